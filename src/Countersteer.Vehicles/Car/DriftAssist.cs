using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// The player's steering in a slide: the speed-sensitive lock (given back in full while the rear slides) and the
/// assist levels of <see cref="VehicleSettings.driftAssist"/>. Slip angles are in radians, positive when the axle
/// moves toward the car's right (the nose points left of the travel, as in a slide through a left-hand bend); wheel
/// angles are in degrees, positive to the right. A counter-steer is a wheel angle with the sign of the slip.
/// </summary>
internal sealed class DriftAssist
{
    // Lock on grip: full up to LockFullUntil m/s, then less with speed down to LockAtSpeed.
    private const float LockFullUntil = 5f;
    private const float LockFadeOver = 35f;
    private const float LockAtSpeed = 0.45f;
    // Rear slip (rad) over which a slide fades in: below SlideFrom none, from SlideFrom + SlideOver a full slide.
    private const float SlideFrom = 0.05f;
    private const float SlideOver = 0.12f;
    // Normal: the fronts follow their travel (share of the front axle's slip), and the wheel leads the tail's swing.
    private const float Follow = 0.9f;
    private const float LeadPerSlipRate = 20f;       // degrees of wheel per rad/s of slip rate
    private const float IntoTurnShare = 0.4f;        // share of the player's lock into the slide's bend while sliding
    private const float CounterShare = 0.6f;         // share of the player's lock beyond the fronts' travel while sliding
    private const float NormalHoldGain = 12f;        // degrees of wheel per rad the slide is off the asked angle
    private const float HoldFrom = 0.2f;             // rad of slip from which the asked angle is held, fully from HoldFrom + HoldOver
    private const float HoldOver = 0.15f;
    // Normal: past this slip angle (rad) the throttle is eased, to none at NormalSpinSlip: a spin needs a late catch.
    private const float NormalEaseFrom = 0.8f;
    private const float NormalSpinSlip = 1.3f;
    // Strong: the slip angle held, set by the throttle, and how firmly it is held.
    private const float StrongSlipIdle = 0.35f;      // rad asked for at a light throttle
    private const float StrongSlipPerThrottle = 0.3f; // rad more at full throttle
    private const float StrongHoldGain = 30f;        // degrees of wheel per rad of slip past the asked angle
    private const float StrongThrottleBand = 0.25f;  // rad past the asked angle over which the throttle is eased to none

    private float _lastSlip;
    private float _slipRate;
    private bool _measured;

    /// <summary>Slip rate, rad/s, smoothed over a few steps.</summary>
    public float SlipRate => _slipRate;

    /// <summary>Share of a full slide (0..1) at rear slip <paramref name="betaRear"/>.</summary>
    public static float SlideWeight(float betaRear)
    {
        float t = MathUtil.Clamp01((MathF.Abs(betaRear) - SlideFrom) / SlideOver);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Share of the full lock the player's steering gets at <paramref name="speed"/> m/s on grip.</summary>
    public static float GripLock(float speed) =>
        Math.Clamp(1f - (1f - LockAtSpeed) * (speed - LockFullUntil) / LockFadeOver, LockAtSpeed, 1f);

    /// <summary>Share of the full lock at <paramref name="speed"/> m/s with the rear sliding by <paramref name="betaRear"/>: all of it in a full slide.</summary>
    public static float Lock(float speed, float betaRear) => MathUtil.LerpUnclamped(GripLock(speed), 1f, SlideWeight(betaRear));

    /// <summary>Forgets the slide measured so far (a new car, or a car set down elsewhere).</summary>
    public void Reset() { _measured = false; _slipRate = 0; }

    /// <summary>
    /// The front wheels' angle, degrees, for the player's <paramref name="steer"/> (−1..1) at assist
    /// <paramref name="level"/>: the car's slip <paramref name="slip"/> at its centre, the axles' slips
    /// <paramref name="betaFront"/> and <paramref name="betaRear"/>, forward speed <paramref name="speed"/> m/s.
    /// </summary>
    public float WheelAngle(int level, float steer, float throttle, float maxSteer, float speed, float slip, float betaFront, float betaRear, float dt)
    {
        float rate = _measured && dt > 0 ? (slip - _lastSlip) / dt : 0f;
        _slipRate += (rate - _slipRate) * 0.35f;
        _lastSlip = slip;
        _measured = true;

        float player = Math.Clamp(steer, -1f, 1f) * maxSteer * Lock(speed, betaRear);
        if (level <= VehicleSettings.AssistOff || speed < 2f) return player;
        float weight = SlideWeight(betaRear);
        // Into the bend a slide needs only a little lock (more only spins it), so the stick or keys go further there.
        bool counter = player != 0f && MathF.Sign(player) == MathF.Sign(slip);
        if (player != 0f) player *= 1f - weight * (1f - (counter ? CounterShare : IntoTurnShare));
        // The fronts follow their travel, so the player's steering points them relative to where the car goes.
        float follow = weight * Follow * betaFront * MathUtil.Rad2Deg;
        // The wheel leads the tail's swing (and, at strong, holds the angle asked for).
        float lead = weight * LeadPerSlipRate * _slipRate;
        // Only a slide that is under way is held at its angle: a wiggle on a straight is not made into one.
        float holdWeight = MathUtil.InverseLerp(HoldFrom, HoldFrom + HoldOver, MathF.Abs(slip));
        float hold = level >= VehicleSettings.AssistStrong ? StrongHoldGain : NormalHoldGain;
        lead += holdWeight * hold * (slip - MathF.Sign(slip) * AskedSlip(throttle));
        // A counter-steer of the player's own is never taken back: then the lead may only add to it.
        if (counter && MathF.Sign(lead) != MathF.Sign(player)) lead = 0f;
        return follow + lead + player;
    }

    /// <summary>Slip angle the strong assist holds for a throttle of <paramref name="throttle"/>, rad.</summary>
    public static float AskedSlip(float throttle) => StrongSlipIdle + StrongSlipPerThrottle * MathUtil.Clamp01(throttle);

    /// <summary>
    /// Throttle the strong assist lets through: eased off once the slide swings past the asked angle, so the rear
    /// grips again; other levels pass the pedal unchanged.
    /// </summary>
    public static float Throttle(int level, float throttle, float slip, float betaRear)
    {
        if (level <= VehicleSettings.AssistOff || SlideWeight(betaRear) <= 0f) return throttle;
        if (level == VehicleSettings.AssistNormal)
            return throttle * (1f - MathUtil.Clamp01((MathF.Abs(slip) - NormalEaseFrom) / (NormalSpinSlip - NormalEaseFrom)));
        float over = MathF.Abs(slip) - AskedSlip(throttle);
        return throttle * (1f - MathUtil.Clamp01(over / StrongThrottleBand));
    }
}
