namespace Countersteer.Game.Profile;

/// <summary>
/// The ranges of the stored numbers the game applies: what the garage's sliders, stages and shops can write. Readers take
/// these values through <c>PrefsStore.GetFloatInRange</c> and <c>GetIntInRange</c>, so a damaged or edited profile
/// (NaN camber, a ride height of 1e4) is clamped once, where it is read, with one log line, and the garage's sliders
/// use the same bounds.
/// </summary>
public static class StoredRanges
{
    /// <summary>Camber of either axle, degrees.</summary>
    public const float MinCamber = -10f, MaxCamber = 10f;
    /// <summary>Sideways wheel offset of either axle, scene units (m).</summary>
    public const float MinOffset = -0.25f, MaxOffset = 0.25f;
    /// <summary>Suspension travel, m (0: the track keeps the car's own travel).</summary>
    public const float MinSuspensionHeight = 0f, MaxSuspensionHeight = 0.4f;
    /// <summary>Stored engine torque, N·m: the strongest car's stock torque with three engine stages fits well inside.</summary>
    public const int MinPower = 0, MaxPower = 2000;
    /// <summary>Engine and weight stages.</summary>
    public const int MinStage = 0, MaxStage = 3;
    /// <summary>Paint channels (colour, smoothness, metallic, pearl) and the music volume.</summary>
    public const float MinUnit = 0f, MaxUnit = 1f;
}
