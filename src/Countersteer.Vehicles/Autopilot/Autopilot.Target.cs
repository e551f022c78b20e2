using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

// Driving at a target (targetOverride): the nose at the target, a speed from the distance or from the caller, and a
// handbrake turn when the target lies behind. Called at the start of each physics step, before the line driving.
public sealed partial class Autopilot
{
    /// <summary>
    /// With <see cref="targetOverride"/> set: the speed to hold, km/h (the caller plans it, e.g. to arrive slowly where
    /// the car may have to turn round). Negative: the autopilot picks a speed that grows with the distance to the target.
    /// </summary>
    public float targetSpeedKmh = -1f;

    // ---- tuning ----
    private const float TurnStartAngle = 1.9f;      // rad off the nose beyond which the target counts as behind
    private const float TurnEndAngle = 0.35f;       // rad off the nose at which the car is round and drives on
    private const float SwingEndAngle = 1.2f;       // rad off the nose at which the handbrake comes off and the power goes on
    private const float TurnMinDistance = 8f;       // m: a target nearer than this is driven at, not turned to
    private const float SwingSpeed = 10f;           // m/s the car brakes down to before the swing
    private const float TurnThrottle = 0.6f;        // throttle while powering round the end of the turn
    private const float TurnTimeLimit = 6f;         // s before a turn that is not coming round is given up
    private const float TurnRest = 4f;              // s after a failed turn before another is tried
    private const float ApproachSpeedCap = 40f;     // m/s, the most the autopilot asks for on its own
    private const float SpinThrottle = 0.35f;       // throttle while catching a spin on the way to a target

    private enum TurnPhase { None, Braking, Swing, Power }

    private TurnPhase _turnPhase;
    private float _turnSide;
    private float _turnTimer;
    private float _turnStall;
    private float _turnRest;

    /// <summary>
    /// Drives at <see cref="targetOverride"/> when it is set; returns false (the line driving runs) when it is not, or
    /// while the car is backing out of a jam (the line driving's back-out handles that, then hands back).
    /// </summary>
    private bool DriveAtTarget(VehicleController car, in CarMotion motion, float dt)
    {
        if (targetOverride == null || !Exists(targetOverride.SceneObject) || _mode == Mode.Reverse)
        {
            // A turn the line driving began is its own to finish.
            if (!_turningOnLine || _mode == Mode.Reverse) _turnPhase = TurnPhase.None;
            return false;
        }
        var (position, forward, _, velocity, speed, forwardSpeed) = motion;
        var offset = targetOverride.Position - position;
        offset.Y = 0;
        float distance = offset.Length();
        var toTarget = Flat(offset);
        float noseError = SignedAngle(forward, toTarget);   // + = target right of the nose
        if (car.direction < 0) car.SelectDirection(1);

        float slip = motion.Slip;
        var travel = speed > 2f && forwardSpeed > 0 ? Vector3.Normalize(velocity) : forward;
        float travelError = SignedAngle(travel, toTarget);
        if (TurnRound(car, dt, position, speed, forwardSpeed, distance, noseError, travelError)) return true;

        float wanted = targetSpeedKmh >= 0f ? targetSpeedKmh / 3.6f : MathF.Min(ApproachSpeedCap, 16f + 0.4f * MathF.Min(distance, 60f));
        float speedError = wanted - speed;

        float steer, throttle, brake = 0f;
        if (MathF.Abs(slip) > SpinSlip && speed > 6f)
        {
            // Catching a spin: counter-steer on part throttle.
            steer = MathF.Sign(slip);
            throttle = SpinThrottle;
        }
        else if (MathF.Abs(slip) > 0.22f && speed > 4f)
        {
            // Sliding (the tail of a turn, a snap): let the assist straighten the car along the way to the target.
            steer = 0.6f * travelError;
            throttle = MathF.Abs(slip) > 0.6f ? 0.3f : 0.5f;
        }
        else
        {
            steer = 1.3f * noseError - 0.2f * car.YawRate;
            throttle = 0.3f + 0.25f * speedError;
        }
        if (_turnAround > 0)
        {
            // Second leg of a three-point turn after backing out: full lock toward the target, gently.
            _turnAround -= dt;
            if (MathF.Abs(noseError) < 0.5f || speed > 10f) _turnAround = 0;
            steer = MathF.Sign(noseError);
            throttle = 0.45f;
        }
        if (speedError < -1f)
        {
            brake = MathUtil.Clamp01(-speedError * 0.25f);
            throttle = 0f;
        }
        // Rear wheels spinning up: ease the throttle until they bite again.
        _traction = car.wheels.Length == 4 && MathF.Max(car.wheels[2].forwardSlip, car.wheels[3].forwardSlip) > 0.3f
            ? MathF.Max(0.3f, _traction - 4f * dt) : MathF.Min(1f, _traction + 1.5f * dt);
        throttle *= _traction;

        car.steerInput = Math.Clamp(steer, -1f, 1f);
        car.throttleInput = MathUtil.Clamp01(throttle);
        car.brakeInput = brake;
        car.handbrakeInput = 0f;
        WatchProgress(car, position, speed, throttle > 0.3f, MathF.Abs(noseError) > 2.2f, dt);
        return true;
    }

    /// <summary>
    /// Turns the car round when the target lies behind it: brakes in a straight line to a swing speed, pulls the
    /// handbrake at full lock toward the target so the tail swings out, then powers round the rest of the turn.
    /// From a crawl it goes straight to the powered part. Returns true while it writes the car's inputs.
    /// </summary>
    private bool TurnRound(VehicleController car, float dt, Vector3 position, float speed, float forwardSpeed, float distance, float noseError, float travelError)
    {
        if (_turnPhase == TurnPhase.None)
        {
            _turnRest = MathF.Max(0f, _turnRest - dt);
            // Behind the nose and behind the travel: a car sliding round a hairpin still travels toward its target.
            bool behind = MathF.Abs(noseError) > TurnStartAngle && (speed < 3f || MathF.Abs(travelError) > TurnStartAngle);
            if (!behind || distance < TurnMinDistance || _turnAround > 0 || _turnRest > 0 || forwardSpeed < -1f) return false;
            _turnPhase = speed > SwingSpeed ? TurnPhase.Braking : speed > 3f ? TurnPhase.Swing : TurnPhase.Power;
            _turnSide = MathF.Sign(noseError);
            _turnTimer = 0;
        }

        _turnTimer += dt;
        _turnStall = _turnPhase == TurnPhase.Power && speed < 1f ? _turnStall + dt : 0f;
        if (MathF.Abs(noseError) < TurnEndAngle || _turnTimer > TurnTimeLimit || _turnStall > StuckTime)
        {
            // A turn that did not come round leaves the car to the stuck watch (it backs out) for a while.
            bool failed = MathF.Abs(noseError) >= TurnEndAngle;
            EndTurn(position);
            if (failed) { _turnRest = TurnRest; StartBackingOut(car, position); }
            return false;
        }

        if (_turnPhase == TurnPhase.Braking && speed <= SwingSpeed) _turnPhase = TurnPhase.Swing;
        if (_turnPhase == TurnPhase.Swing && (MathF.Abs(noseError) < SwingEndAngle || speed < 2.5f)) _turnPhase = TurnPhase.Power;

        switch (_turnPhase)
        {
            case TurnPhase.Braking:
                // Straight-line braking: the swing starts from a speed the tyres can turn round.
                car.steerInput = Math.Clamp(-0.3f * car.YawRate, -0.3f, 0.3f);
                car.throttleInput = 0f;
                car.brakeInput = 1f;
                car.handbrakeInput = 0f;
                break;
            case TurnPhase.Swing:
                // The handbrake locks the rear: the tail swings out and the nose comes round.
                car.steerInput = _turnSide;
                car.throttleInput = 0f;
                car.brakeInput = 0f;
                car.handbrakeInput = 1f;
                break;
            default:
                // Full lock and throttle spin the rear round the last part of the turn and drive the car out of it.
                car.steerInput = MathF.Abs(noseError) > 0.8f ? _turnSide : Math.Clamp(1.5f * noseError, -1f, 1f);
                car.throttleInput = TurnThrottle;
                car.brakeInput = 0f;
                car.handbrakeInput = 0f;
                break;
        }
        // A turn covers little ground on purpose: the stuck watch only counts pushing against something.
        _progressFrom = position;
        _progressTimer = 0;
        return true;
    }

    private void EndTurn(Vector3 position)
    {
        _turnPhase = TurnPhase.None;
        _progressFrom = position;
        _progressTimer = 0;
        _stuckTimer = 0;
    }

    /// <summary>Backs the car out (through the line driving's back-out) when it pushes without moving or makes no progress.</summary>
    private void WatchProgress(VehicleController car, Vector3 position, float speed, bool wantsToGo, bool facingAway, float dt)
    {
        bool pushing = wantsToGo && speed < 1.5f;
        bool lost = speed < 4f && facingAway;
        _stuckTimer = pushing || lost ? _stuckTimer + dt : 0f;
        _progressTimer += dt;
        if (Vector3.Distance(Flat0(position), Flat0(_progressFrom)) > ProgressDistance || _turnAround > 0)
        {
            _progressFrom = position;
            _progressTimer = 0;
        }
        if (_stuckTimer > StuckTime || _progressTimer > ProgressTime) StartBackingOut(car, position);
    }

    /// <summary>Hands the car to the line driving's back-out; after repeated failures at one spot, puts it back on the line.</summary>
    private void StartBackingOut(VehicleController car, Vector3 position)
    {
        _mode = Mode.Reverse; _modeTimer = 0; _stuckTimer = 0; _progressTimer = 0; _stuckAt = position;
        _attempts = Vector3.Distance(Flat0(position), Flat0(_lastStuckAt)) < 8f ? _attempts + 1 : 0;
        _lastStuckAt = position;
        if (_attempts < MaxAttempts) return;
        // Driving at a target leaves the line index behind: put the car back where it is along the line.
        _line ??= FindComponentOfType<RacingLine>();
        if (_line != null && _line.points.Count > 0) _index = _line.Nearest(position);
        PutBackOnLine(car);
        _attempts = 0;
    }
}
