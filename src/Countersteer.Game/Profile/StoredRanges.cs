using Countersteer.Engine;

namespace Countersteer.Game.Profile;

/// <summary>
/// The ranges of the stored numbers the game applies, which are what the garage's sliders, stages and shops can write,
/// and their checked readers. Every reader goes through <see cref="PrefsStore.GetFloatInRange"/>,
/// <see cref="PrefsStore.GetIntInRange"/> or <see cref="PrefsStore.GetIndex"/>, so a damaged or edited profile (NaN
/// camber, a ride height of 1e4) is brought back into range once, where it is read, with one log line per key; the
/// garage's sliders use the same bounds.
/// </summary>
public static class StoredRanges
{
    /// <summary>Camber of either axle, degrees.</summary>
    public const float MaxCamber = 9f;
    /// <summary>Sideways wheel offset, m (one slider writes both axles).</summary>
    public const float MaxOffset = 0.12f;
    /// <summary>Ride height (suspension travel) the garage's slider sets, m.</summary>
    public const float MinHeight = 0.05f, MaxHeight = 0.35f;
    /// <summary>Stored engine torque, N·m: the strongest car's stock torque with three engine stages fits well inside.</summary>
    public const int MaxPower = 2000;
    /// <summary>Highest engine and weight stage.</summary>
    public const int MaxStage = 3;

    /// <summary>Camber key (degrees), −<see cref="MaxCamber"/>..<see cref="MaxCamber"/>.</summary>
    public static float Camber(PrefsStore prefs, string key) => prefs.GetFloatInRange(key, -MaxCamber, MaxCamber);

    /// <summary>Offset key (m), −<see cref="MaxOffset"/>..<see cref="MaxOffset"/>.</summary>
    public static float Offset(PrefsStore prefs, string key) => prefs.GetFloatInRange(key, -MaxOffset, MaxOffset);

    /// <summary>
    /// Ride-height key (m), 0..<see cref="MaxHeight"/>: the lower bound is 0, not the slider's minimum, because the track
    /// reads 0 as "keep the car's own travel".
    /// </summary>
    public static float Height(PrefsStore prefs, string key, float fallback = 0f) => prefs.GetFloatInRange(key, 0f, MaxHeight, fallback);

    /// <summary>Torque key (N·m), 0..<see cref="MaxPower"/>.</summary>
    public static int Power(PrefsStore prefs, string key) => prefs.GetIntInRange(key, 0, MaxPower);

    /// <summary>Engine or weight stage key, 0..<see cref="MaxStage"/>; any other value reads as the stock stage 0.</summary>
    public static int Stage(PrefsStore prefs, string key) => prefs.GetIndex(key, MaxStage + 1);

    /// <summary>A paint channel (colour, smoothness, metallic, pearl) or the music volume, 0..1.</summary>
    public static float Unit(PrefsStore prefs, string key, float fallback = 0f) => prefs.GetFloatInRange(key, 0f, 1f, fallback);
}
