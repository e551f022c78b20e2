namespace Countersteer.Bench;

/// <summary>
/// A handbrake entry at 60 km/h, then steering and pedals let go: how long the slide lasted, whether it spun and when.
/// </summary>
public sealed record HandsOffResult(int assist, bool feetOff, double driftSeconds, bool spun, double spinSeconds);
