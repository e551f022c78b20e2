namespace Countersteer.Monkey;

/// <summary>What the "monkey" command was asked for.</summary>
public sealed class MonkeyOptions
{
    /// <summary>Seeded random plays, from <see cref="FirstSeed"/> on (0: none).</summary>
    public int Seeds { get; set; }
    public int FirstSeed { get; set; } = 1;
    /// <summary>Steps of each play.</summary>
    public int Steps { get; set; } = 20000;
    /// <summary>Ad network mode of the plays: on (ads fill and fail at random), off or fail.</summary>
    public string Ads { get; set; } = "on";
    /// <summary>Kills of the purchase loop (0: none).</summary>
    public int Kills { get; set; }
    /// <summary>Long-play round trips (0: none).</summary>
    public int RoundTrips { get; set; }
}
