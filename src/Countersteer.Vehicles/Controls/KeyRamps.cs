using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// How digital keys move the steering and the pedals: the value ramps toward the key's target instead of jumping, so
/// taps give part of the lock or part of the throttle. Steering turns in more slowly at speed (a tap there is a
/// small correction), comes back to centre quickly, and a reversal (a catch) swings across at the return rate.
/// </summary>
public static class KeyRamps
{
    /// <summary>Steering travel per second toward a held key at a standstill.</summary>
    public const float SteerIn = 4.5f;
    /// <summary>Steering travel per second toward a held key from <see cref="SteerSlowFrom"/> m/s on.</summary>
    public const float SteerInFast = 2.6f;
    /// <summary>Speed from which the turn-in rate is at its slowest, m/s.</summary>
    public const float SteerSlowFrom = 30f;
    /// <summary>Steering travel per second back to centre on release, and across the centre on a reversal.</summary>
    public const float SteerOut = 8f;
    /// <summary>Pedal travel per second toward a held key.</summary>
    public const float PedalIn = 4f;
    /// <summary>Pedal travel per second back on release.</summary>
    public const float PedalOut = 8f;

    /// <summary>The steering after <paramref name="dt"/> s with the keys asking for <paramref name="target"/> (−1, 0 or 1) at <paramref name="speed"/> m/s.</summary>
    public static float Steer(float current, float target, float speed, float dt)
    {
        bool outward = target == 0f || (current != 0f && MathF.Sign(target) != MathF.Sign(current));
        float rate = outward ? SteerOut : MathUtil.Lerp(SteerIn, SteerInFast, MathF.Abs(speed) / SteerSlowFrom);
        return MathUtil.MoveTowards(current, target, rate * dt);
    }

    /// <summary>A pedal after <paramref name="dt"/> s with its key held (<paramref name="held"/>) or not.</summary>
    public static float Pedal(float current, bool held, float dt) =>
        MathUtil.MoveTowards(current, held ? 1f : 0f, (held ? PedalIn : PedalOut) * dt);
}
