namespace Countersteer.Bench;

/// <summary>
/// Start-up figures: process start to the first garage frame, each track's load, the way back to the garage after a
/// run, and how long the content made in the background during boot took.
/// </summary>
public sealed record StartupResult(double bootToMenuSeconds, Dictionary<string, double> trackLoadSeconds, double garageLoadSeconds = double.NaN,
    double contentPreparationSeconds = double.NaN);
