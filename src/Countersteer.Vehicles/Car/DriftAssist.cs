using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// The player's steering in a slide: the speed-sensitive lock (given back in full while the rear slides, and more at
/// assist off, as on a drift car) and the
/// assist levels of <see cref="VehicleSettings.driftAssist"/>. Off: the raw car. Normal and strong: in a slide the front
/// wheels follow their own travel, so the player's steering points them relative to where the car goes (steering sets
/// the direction); the throttle asks for an angle (<see cref="AskedSlip"/>), which the wheel leans toward, and the
/// throttle is eased once the slide swings past it (the catch). Normal holds the angle loosely and eases late; strong
/// holds it firmly and eases at once. A slide the handbrake starts is left to grow until it is one (a flick is not
/// caught before it is a slide). No level takes back a counter-steer the player applies.
/// Slip angles are in radians, positive when the axle moves toward the car's right (the nose points left of the
/// travel, as in a slide through a left-hand bend); wheel angles are in degrees, positive to the right. A counter-steer
/// is a wheel angle with the sign of the slip.
/// </summary>
internal sealed class DriftAssist
{
    // Lock on grip: full up to LockFullUntil m/s, then less with speed down to LockAtSpeed.
    private const float LockFullUntil = 5f;
    private const float LockFadeOver = 35f;
    private const float LockAtSpeed = 0.45f;
    // At assist off the lock grows in a full slide to RawSlideLock times the car's lock (a drift car's angle kit), so a
    // slide that has swung past the road lock can still be caught; the assists keep the wheel within the road lock
    // their catch is tuned for.
    internal const float RawSlideLock = 1.5f;
    // Rear slip (rad) over which a slide fades in: below SlideFrom none, from SlideFrom + SlideOver a full slide.
    private const float SlideFrom = 0.05f;
    private const float SlideOver = 0.12f;
    // In a slide: the fronts follow their travel (share of the front axle's slip), and the wheel leads the tail's swing.
    private const float Follow = 0.9f;
    private const float LeadPerSlipRate = 20f;       // degrees of wheel per rad/s of slip rate
    // A handbrake entry's growing slide is followed and led only once the slip EntryLookAhead s ahead passes EntryFrom
    // rad, fully from EntryFrom + EntryOver; the entry lasts at most EntryHold s after the handbrake is let go.
    private const float EntryFrom = 0.22f;
    private const float EntryOver = 0.15f;
    private const float EntryLookAhead = 0.15f;
    private const float EntryHold = 1f;
    private const float IntoTurnShare = 0.4f;        // share of the player's lock into the slide's bend while sliding
    private const float CounterShare = 0.6f;         // share of the player's lock beyond the fronts' travel while sliding
    // The angle asked for: AskedIdle at no throttle, AskedPerThrottle more at full throttle (rad).
    private const float AskedIdle = 0.35f;
    private const float AskedPerThrottle = 0.3f;
    // Slip (rad) from which the asked angle is held, fully from HoldFrom + HoldOver: a wiggle is not made a slide.
    private const float HoldFrom = 0.2f;
    private const float HoldOver = 0.15f;
    // How firmly the asked angle is held, degrees of wheel per rad off it.
    private const float NormalHoldGain = 25f;
    private const float StrongHoldGain = 30f;
    // The throttle is eased from this far past the asked angle (rad), to none over the band.
    private const float NormalThrottleFrom = 0.05f;
    private const float NormalThrottleBand = 0.3f;
    private const float StrongThrottleFrom = 0f;
    private const float StrongThrottleBand = 0.25f;

    private float _lastSlip;
    private float _slipRate;
    private bool _measured;
    private bool _entry;
    private float _sinceHandbrake;

    /// <summary>Share of a full slide (0..1) at rear slip <paramref name="betaRear"/>.</summary>
    public static float SlideWeight(float betaRear)
    {
        return MathUtil.SmoothStep01((MathF.Abs(betaRear) - SlideFrom) / SlideOver);
    }

    /// <summary>Share of the full lock the player's steering gets at <paramref name="speed"/> m/s on grip.</summary>
    public static float GripLock(float speed) =>
        Math.Clamp(1f - (1f - LockAtSpeed) * (speed - LockFullUntil) / LockFadeOver, LockAtSpeed, 1f);

    /// <summary>
    /// Share of the car's lock the player's full steering gives at assist <paramref name="level"/>, at
    /// <paramref name="speed"/> m/s with the rear sliding by <paramref name="betaRear"/>: all of it in a full slide, and
    /// at assist off the slide lock beyond it.
    /// </summary>
    public static float Lock(int level, float speed, float betaRear) =>
        MathUtil.LerpUnclamped(GripLock(speed), SlideLock(level), SlideWeight(betaRear));

    /// <summary>Largest front wheel angle, degrees, at assist <paramref name="level"/> for a car of <paramref name="maxSteer"/>° lock with the rear sliding by <paramref name="betaRear"/>.</summary>
    public static float MaxAngle(int level, float maxSteer, float betaRear) =>
        maxSteer * MathUtil.LerpUnclamped(1f, SlideLock(level), SlideWeight(betaRear));

    private static float SlideLock(int level) => level <= VehicleSettings.AssistOff ? RawSlideLock : 1f;

    /// <summary>
    /// The front wheels' angle, degrees, for the player's <paramref name="steer"/> (−1..1), throttle and handbrake (0..1) at assist
    /// <paramref name="level"/>: the car's slip <paramref name="slip"/> at its centre, the axles' slips
    /// <paramref name="betaFront"/> and <paramref name="betaRear"/>, forward speed <paramref name="speed"/> m/s.
    /// </summary>
    public float WheelAngle(int level, float steer, float throttle, float handbrake, float maxSteer, float speed, float slip, float betaFront, float betaRear, float dt)
    {
        float rate = _measured && dt > 0 ? (slip - _lastSlip) / dt : 0f;
        _slipRate += (rate - _slipRate) * 0.35f;
        _lastSlip = slip;
        _measured = true;

        float player = Math.Clamp(steer, -1f, 1f) * maxSteer * Lock(level, speed, betaRear);
        if (level <= VehicleSettings.AssistOff || speed < 2f) return player;
        float weight = SlideWeight(betaRear);
        // Into the bend a slide needs only a little lock (more only spins it), so the stick or keys go further there.
        bool counter = player != 0f && MathF.Sign(player) == MathF.Sign(slip);
        if (player != 0f) player *= 1f - weight * (1f - (counter ? CounterShare : IntoTurnShare));
        // The fronts follow their travel, so the player's steering points them relative to where the car goes.
        float follow = weight * Follow * betaFront * MathUtil.Rad2Deg;
        // The wheel leads the tail's swing, and leans toward the angle asked for once a slide is under way.
        float lead = weight * LeadPerSlipRate * _slipRate;
        // A slide the player starts with the handbrake is left to grow: the fronts neither follow nor lead it until it will
        // be past EntryFrom by the time the wheel has acted, or they would catch the flick before it is a slide. The entry
        // ends once the slide is under way, stops growing, or a while after the handbrake is let go.
        if (handbrake > 0.5f && MathF.Abs(slip) < HoldFrom) { _entry = true; _sinceHandbrake = 0f; }
        else if (handbrake <= 0.5f) _sinceHandbrake += dt;
        bool growing = MathF.Sign(_slipRate) == MathF.Sign(slip);
        if (MathF.Abs(slip) >= EntryFrom + EntryOver || _sinceHandbrake > EntryHold || (handbrake <= 0.5f && !growing)) _entry = false;
        if (_entry && growing)
        {
            float entry = MathUtil.InverseLerp(EntryFrom, EntryFrom + EntryOver, MathF.Abs(slip + _slipRate * EntryLookAhead));
            follow *= entry;
            lead *= entry;
        }
        float holdWeight = MathUtil.InverseLerp(HoldFrom, HoldFrom + HoldOver, MathF.Abs(slip));
        float hold = level >= VehicleSettings.AssistStrong ? StrongHoldGain : NormalHoldGain;
        lead += holdWeight * hold * (slip - MathF.Sign(slip) * AskedSlip(throttle));
        // A counter-steer of the player's own is never taken back: then the lead may only add to it.
        if (counter && MathF.Sign(lead) != MathF.Sign(player)) lead = 0f;
        return follow + lead + player;
    }

    /// <summary>Slip angle the assist holds a slide at for a throttle of <paramref name="throttle"/> (0..1), rad.</summary>
    public static float AskedSlip(float throttle) => AskedIdle + AskedPerThrottle * MathUtil.Clamp01(throttle);

    /// <summary>
    /// Throttle the assist lets through in a slide: eased off once the slide swings past the asked angle, so the rear
    /// grips again and the slide is caught; off, or on grip, the pedal passes unchanged.
    /// </summary>
    public static float Throttle(int level, float throttle, float slip, float betaRear)
    {
        if (level <= VehicleSettings.AssistOff || SlideWeight(betaRear) <= 0f) return throttle;
        float from = level == VehicleSettings.AssistNormal ? NormalThrottleFrom : StrongThrottleFrom;
        float band = level == VehicleSettings.AssistNormal ? NormalThrottleBand : StrongThrottleBand;
        return throttle * (1f - MathUtil.Clamp01((MathF.Abs(slip) - AskedSlip(throttle) - from) / band));
    }
}
