namespace Countersteer.Bench;

/// <summary>Start-up figures: process start to the first garage frame, and each track's load.</summary>
public sealed record StartupResult(double bootToMenuSeconds, Dictionary<string, double> trackLoadSeconds);
