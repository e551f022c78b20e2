namespace Countersteer.Bench;

/// <summary>
/// One feel run: a driver on a course at an assist level. Times in seconds, the angle in degrees as the game shows it.
/// A drift is held, as the game counts one combo, from its first drifting frame until the car has not drifted for a
/// whole second, or spins.
/// </summary>
public sealed record FeelResult(
    string driver,
    string course,
    int assist,
    double seconds,
    double longestDriftSeconds,
    double spinsPerMinute,
    double meanAngleDegrees,
    int transitions,
    int transitionsBeforeFirstSpin);
