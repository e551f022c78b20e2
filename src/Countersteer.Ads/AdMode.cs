namespace Countersteer.Ads;

/// <summary>How the simulated network answers loads: the executable's <c>--ads on|off|fail</c>.</summary>
public enum AdMode
{
    /// <summary>Loads fill at the configured fill rate.</summary>
    On,
    /// <summary>Loads never fill ("No fill." without a fault).</summary>
    Off,
    /// <summary>Every load fails with a network error.</summary>
    Fail,
}
