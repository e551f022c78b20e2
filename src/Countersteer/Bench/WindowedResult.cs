namespace Countersteer.Bench;

/// <summary>Frame rate of one windowed case (scene × effects setting).</summary>
public sealed record WindowedResult(string scene, string setting, int quality, double fps, double frameP99Ms);
