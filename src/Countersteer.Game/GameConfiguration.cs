namespace Countersteer.Game;

/// <summary>What the executable tells the game at start-up.</summary>
public sealed class GameConfiguration
{
    /// <summary>The data directory (profile, ad settings); null for a run that keeps nothing on disk.</summary>
    public string? DataDir { get; init; }
    /// <summary>The <c>--ads</c> value: "on", "off" or "fail" (null: on).</summary>
    public string? AdsMode { get; init; }
}
