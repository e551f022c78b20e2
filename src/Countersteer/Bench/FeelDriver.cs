using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Bench;

/// <summary>
/// A human-limited driver for the feel benchmark. It sees the car <see cref="Delay"/> s late, decides
/// <see cref="DecisionsPerSecond"/> times a second, aims for <see cref="WantedSlip"/> of slip round the course, and hands
/// its decision to the car through a device of its own (keys or a gamepad), never by writing the car's inputs.
/// It drives as a practised player would: gather speed along the circle, pull the handbrake to turn in, then set the
/// angle with the throttle and the direction with the steering, catching a slide that swings past the angle; after a
/// spin it stops and starts again.
/// </summary>
internal abstract class FeelDriver
{
    public const float Delay = 0.15f;
    public const float DecisionsPerSecond = 10f;
    /// <summary>Slip angle aimed for, rad (35°).</summary>
    public const float WantedSlip = 35f * MathF.PI / 180f;
    private const float EntrySpeed = 14f;        // m/s, speed along the circle before turning in
    private const float SpinSlip = 1.75f;        // rad (100°): the car is spinning
    private const float Lead = Delay + 0.05f;    // s the driver looks ahead to make up for seeing late
    private const float LookAhead = 10f;         // m along the circle the driver aims on grip
    private const float SlideGrip = 7f;          // m/s² a slide corners with, as the driver reckons
    private const float PathGain = 2.5f;         // steering per rad the travel points away from the point ahead
    private const float CatchFrom = 0.12f;       // rad past the wanted angle from which the driver counter-steers
    private const float CatchGain = 1.5f;        // steering per rad past that
    private const float CatchOver = 0.2f;        // rad past the wanted angle at which the line is left to the catch
    private const float SwingGain = 0.25f;       // steering per rad/s the tail swings out
    private const float RunUpSlide = 0.3f;       // rad of slip on the run-up from which the driver holds it as a drift
    private const float WrongWay = 0.2f;         // rad of slide the wrong way for the bend that is caught before anything else
    // With no assist: the wheels pointed along the front's travel, seen HabitLead s ahead, plus a share per rad off the
    // wanted angle and per rad/s of swing; a share of the line; the throttle also eased per rad/s of swing out.
    private const float HabitLead = 0.25f;
    private const float HabitFollow = 0.9f;
    private const float HabitAngleGain = 0.2f;
    private const float HabitSwingGain = 0.2f;
    private const float HabitPathShare = 0.3f;
    private const float HabitThrottleSwing = 0.3f;
    private const float HabitPull = 0.2f;        // s, the handbrake tap of an entry without assist
    private const float FrontReach = 1.2f;       // m from the car's centre to its front wheels, as the driver reckons

    private enum Phase { Approach, Entry, Hold, Stop }

    private readonly List<FeelObservation> _seen = new(64);
    private Phase _phase = Phase.Approach;
    private float _nextDecision, _phaseTime, _lostTime;
    private int _side = 1;
    private float _lastSlip, _lastHeading, _lastSlipTime = -1f;
    private float _slideLock = 1f;
    private bool _inReverse;

    /// <summary>The player counter-steers by habit (the assist is off, so nobody else does).</summary>
    public bool CounterSteersByHabit { get; init; }

    /// <summary>Spins so far.</summary>
    public int Spins { get; private set; }

    /// <summary>True while the car is stopping after a spin (no drift counts then).</summary>
    public bool Recovering => _phase == Phase.Stop;

    /// <summary>Looks at the car, decides when it is time, and works its device; once per frame.</summary>
    public void Frame(World world, VehicleController car, FeelCourse course, float time, float dt)
    {
        _slideLock = car.SlideLockDegrees * MathF.PI / 180f;
        _inReverse = car.direction < 0;
        var now = Observe(car, time);
        _seen.Add(now);
        course.Update(now.Travel);
        if (CheckSpin(now)) Spins++;
        if (time >= _nextDecision)
        {
            _nextDecision += 1f / DecisionsPerSecond;
            var late = Late(time - Delay);
            Decide(late, course, out float steer, out float throttle, out float brake, out bool handbrake);
            Command(steer, throttle, brake, handbrake, late.Steer, late.Throttle);
        }
        Work(world.Input, now.Speed, dt);
    }

    /// <summary>Takes the decision: steering −1..1, pedals 0..1, handbrake; with the steering and throttle as last felt.</summary>
    protected abstract void Command(float steer, float throttle, float brake, bool handbrake, float feltSteer, float feltThrottle);

    /// <summary>Moves the device toward the last decision, every frame (<paramref name="speed"/>: the car's speed as felt, m/s).</summary>
    protected abstract void Work(InputState input, float speed, float dt);

    private static FeelObservation Observe(VehicleController car, float time)
    {
        var t = car.Transform;
        var fwd = Flat(t.Forward);
        var v = car.rigidbody?.velocity ?? Vector3.Zero;
        var vel = new Vector2(v.X, v.Z);
        float speed = vel.Length();
        var right = new Vector2(fwd.Y, -fwd.X);
        // The whole angle between the nose and the travel (up to 180°: a car going backwards has spun).
        float slip = speed > 2f ? MathF.Atan2(Vector2.Dot(vel, right), Vector2.Dot(vel, fwd)) : 0f;
        var travel = speed > 1f ? vel / speed : fwd;
        return new FeelObservation(time, new Vector2(t.Position.X, t.Position.Z), travel, speed, slip, MathF.Atan2(fwd.X, fwd.Y), car.steerInput, car.throttleInput);
    }

    private FeelObservation Late(float time)
    {
        // The newest sample at least the delay old; older ones are no longer needed.
        int i = _seen.Count - 1;
        while (i > 0 && _seen[i].Time > time) i--;
        var sample = _seen[i];
        if (i > 0) _seen.RemoveRange(0, i);
        return sample;
    }

    private bool CheckSpin(in FeelObservation now)
    {
        if (_phase == Phase.Stop || MathF.Abs(now.Slip) < SpinSlip || now.Speed < 3f) return false;
        _phase = Phase.Stop;
        _phaseTime = 0;
        return true;
    }

    private void Decide(in FeelObservation o, FeelCourse course, out float steer, out float throttle, out float brake, out bool handbrake)
    {
        float dt = 1f / DecisionsPerSecond;
        _phaseTime += dt;
        float sinceLast = MathF.Max(o.Time - _lastSlipTime, 1e-3f);
        float slipRate = _lastSlipTime >= 0 ? (o.Slip - _lastSlip) / sinceLast : 0f;
        float headingRate = _lastSlipTime >= 0 ? WrapAngle(o.Heading - _lastHeading) / sinceLast : 0f;
        _lastSlip = o.Slip;
        _lastHeading = o.Heading;
        _lastSlipTime = o.Time;
        float outside = course.Outside(o.Position);
        steer = 0; throttle = 0; brake = 0; handbrake = false;
        if (course.Side != _side && _phase == Phase.Hold) _side = course.Side; // the figure-eight hands over: swing across
        else if (_phase != Phase.Hold) _side = course.Side;
        int side = _side;

        switch (_phase)
        {
            case Phase.Stop:
                brake = 1f;
                if (o.Speed < 2f) Enter(Phase.Approach);
                return;
            case Phase.Approach:
            {
                // Along the circle on grip, steering for a point on it a little ahead, and gather speed.
                float headingError = SignedAngle(o.Travel, course.Ahead(o.Position, LookAhead) - o.Position);
                steer = Math.Clamp(1.6f * headingError, -1f, 1f);
                // Gently at walking pace, or the rear only spins.
                throttle = Math.Clamp(0.4f + 0.15f * (EntrySpeed - o.Speed), 0f, MathF.Min(1f, 0.35f + 0.06f * o.Speed));
                // Braked to a stop, the gearbox is in reverse: the pedal goes down firmly to get first back. Without
                // assist the start is a firm one too: the wheelspin has the gearbox in second for the entry, with revs
                // to spare for the throttle to hold the angle (first runs out of revs at the entry speed).
                if (o.Speed < 0.6f && (_inReverse || CounterSteersByHabit)) throttle = 1f;
                if (o.Speed > EntrySpeed * 0.9f && MathF.Abs(outside) < 4f && MathF.Abs(headingError) < 0.35f) Enter(Phase.Entry);
                if (_phaseTime > 20f) Enter(Phase.Stop);
                // The tail stepping out on the way (power on while turning onto the circle) is a slide already: it is caught
                // and held, not left to spin.
                if (o.Speed > 5f && MathF.Abs(o.Slip + slipRate * Lead) > RunUpSlide) Enter(Phase.Hold);
                return;
            }
            case Phase.Entry:
                // Handbrake and lock into the bend until the tail is out.
                steer = -side;
                throttle = 0.8f;
                handbrake = true;
                // Let go early: what it sees is already a moment old, and the tail keeps swinging.
                // Without assist only a tap: a longer pull swings the tail faster than a late catch can stop.
                if (side * (o.Slip + slipRate * Lead) > 0.35f || _phaseTime > (CounterSteersByHabit ? HabitPull : 0.8f)) Enter(Phase.Hold);
                return;
            default:
            {
                // Where the slide will be by the time the hands act on it.
                float ahead = o.Slip + slipRate * Lead;
                if (CounterSteersByHabit && side * ahead < -WrongWay)
                {
                    // No assist, and the tail has flicked out the other way: catch that first, off the power.
                    steer = Math.Clamp(MathF.Sign(ahead) * (0.5f + MathF.Abs(ahead)), -1f, 1f);
                    throttle = 0.3f;
                    _lostTime = 0;
                    return;
                }
                float error = side * ahead - WantedSlip;  // + = more angle than wanted
                // The throttle sets the angle; the steering sets the direction, toward a point on the circle ahead,
                // except that a slide swinging past the angle is caught first (the line can wait).
                float headingError = SignedAngle(o.Travel, course.Ahead(o.Position, LookAhead) - o.Position);
                float counter = CatchGain * MathF.Max(0f, error - CatchFrom) + SwingGain * MathF.Max(0f, side * slipRate);
                float pathShare = 1f - MathUtil.Clamp01(error / CatchOver);
                steer = side * counter + PathGain * pathShare * headingError;
                // With no assist the driver points the front wheels along the front's travel by habit, whichever way
                // the car slides, looking further ahead, and leans on the angle and the swing; the line gets a share.
                float habitAhead = o.Slip + slipRate * HabitLead;
                if (CounterSteersByHabit)
                {
                    float front = habitAhead + FrontReach * headingRate / MathF.Max(o.Speed, 3f);
                    float wheel = HabitFollow * front + HabitAngleGain * (habitAhead - side * WantedSlip) + HabitSwingGain * slipRate;
                    steer = wheel / _slideLock + HabitPathShare * PathGain * pathShare * headingError;
                }
                steer = Math.Clamp(steer, -1f, 1f);
                // Faster than the circle can be drifted at: ease off, whatever the angle; slower than 35 km/h the
                // slide only dies, so the power stays on.
                float over = MathF.Max(0f, o.Speed - MathF.Sqrt(SlideGrip * FeelCourse.Radius));
                float least = o.Speed < 10f ? 0.4f : 0.1f;
                if (CounterSteersByHabit) error = side * habitAhead - WantedSlip;
                throttle = Math.Clamp(0.6f - 1.5f * error - 0.1f * over - (CounterSteersByHabit ? HabitThrottleSwing * side * slipRate : 0f), least, 1f);
                _lostTime = MathF.Abs(o.Slip) < 0.12f ? _lostTime + dt : 0f;
                if (_lostTime > 1f) { _lostTime = 0; Enter(Phase.Approach); }
                return;
            }
        }
    }

    private static float WrapAngle(float a) => a > MathF.PI ? a - 2f * MathF.PI : a < -MathF.PI ? a + 2f * MathF.PI : a;

    private void Enter(Phase phase) { _phase = phase; _phaseTime = 0; }

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : Vector2.UnitY;
    }

    // Angle from a to b, rad, + when b is to the right of a.
    private static float SignedAngle(Vector2 a, Vector2 b) => MathF.Atan2(a.Y * b.X - a.X * b.Y, Vector2.Dot(a, b));
}
