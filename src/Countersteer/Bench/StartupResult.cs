namespace Countersteer.Bench;

/// <summary>Start-up figures: process start to the first garage frame, each track's load, and the way back to the garage after a run.</summary>
public sealed record StartupResult(double bootToMenuSeconds, Dictionary<string, double> trackLoadSeconds, double garageLoadSeconds = double.NaN);
