using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// The clutch between engine and gearbox. It transmits at most <see cref="Capacity"/> times its engagement; within that it
/// locks engine and wheels together. An automatic launch control slips it while the engine is near idle so the car
/// never stalls, and the handbrake opens it so the rear wheels can lock.
/// </summary>
internal sealed class Clutch
{
    /// <summary>Torque the fully closed clutch can carry, N·m.</summary>
    public float Capacity = 700f;
    /// <summary>Engine revs at which the launch control has the clutch fully closed.</summary>
    public float launchRpm = 3200f;

    /// <summary>Engagement this step, 0 open .. 1 closed.</summary>
    public float Engagement;
    /// <summary>True when engine and gearbox turned together this step.</summary>
    public bool Locked;

    /// <summary>
    /// Engagement from the pedal (1 = pressed, open), the handbrake, and the launch control from the engine revs and the revs
    /// the wheels give through the gearbox.
    /// </summary>
    public float Engage(float pedal, float handbrake, float engineRpm, float wheelSideRpm, float idleRpm)
    {
        float driver = 1f - Math.Clamp(pedal, 0f, 1f);
        // Squared, so the clutch bites gently at first and the engine climbs to a useful launch speed.
        float launchByEngine = MathUtil.SmoothStep(idleRpm + 150f, launchRpm, engineRpm);
        launchByEngine *= launchByEngine;
        float launchByWheels = MathUtil.SmoothStep(idleRpm * 0.9f, idleRpm * 1.4f, MathF.Abs(wheelSideRpm));
        float launch = MathF.Max(launchByEngine, launchByWheels);
        Engagement = driver * launch * (1f - 0.9f * Math.Clamp(handbrake, 0f, 1f));
        return Engagement;
    }
}
