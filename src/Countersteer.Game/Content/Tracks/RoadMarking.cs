namespace Countersteer.Game.Content.Tracks;

/// <summary>The painted lines a road surface carries.</summary>
public enum RoadMarking
{
    /// <summary>White edge lines only, as on a race circuit.</summary>
    CircuitEdges,
    /// <summary>White edge lines and a dashed white centre line, as on a public road.</summary>
    CentreDashes,
    /// <summary>Yellow edge lines and white lane dashes, as in a port or a yard.</summary>
    YardLanes,
}
