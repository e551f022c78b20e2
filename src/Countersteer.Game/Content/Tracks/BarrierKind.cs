namespace Countersteer.Game.Content.Tracks;

/// <summary>What a run of barrier is built from; all of them stop the car.</summary>
public enum BarrierKind
{
    /// <summary>Steel guard rail on posts.</summary>
    Armco,
    /// <summary>Concrete safety wall with painted blocks.</summary>
    Concrete,
    /// <summary>Stacks of old tyres, some painted.</summary>
    Tyres,
    /// <summary>Corrugated steel fence panels.</summary>
    Fence,
}
