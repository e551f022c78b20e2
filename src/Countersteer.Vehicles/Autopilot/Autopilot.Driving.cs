using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

// The driving loop, called by the car's controller at the start of each physics step: measure, pick the phase, work
// out the inputs for it, and hand them to the car at a human rate.
public sealed partial class Autopilot
{
    private const float SteerRate = 10f;              // steering travel per second at most (full lock to lock in 0.2 s)
    private const float ThrottleRate = 4f;            // pedal travel per second at most
    private const float SpinSlip = 1.0f;              // rad, slip beyond which the slide is caught as a spin
    private const float GripSlide = 0.2f;             // rad of slip on grip from which the car is straightened as a slide
    private const float HeldSnapSlip = 0.4f;          // rad, most slip kept of a slide on grip that turns the car toward its target
    private const float SnapTurnFrom = 0.3f;          // rad between the travel and the target from which such a slide is kept

    private enum Mode { Drive, Reverse }

    private Mode _mode;
    private float _lastSlip, _slipRate, _slipIntegral;
    private float _lastCourse, _courseRate;
    private float _traction = 1f;
    private float _steer, _throttle;
    private bool _turningOnLine;
    private Vector3 _travel = Vector3.UnitZ;

    /// <summary>What the car is doing this step, as the phases see it.</summary>
    private readonly struct Situation
    {
        /// <summary>Ground speed, m/s.</summary>
        public readonly float Speed;
        /// <summary>Slip angle, rad: + when the nose points left of the travel (as in a slide through a left-hand bend).</summary>
        public readonly float Slip;
        /// <summary>Angle from the nose to the target point, rad (+ = target to the right).</summary>
        public readonly float NoseError;
        /// <summary>Direction of travel on the ground (the nose's direction when crawling or backing).</summary>
        public readonly Vector3 Travel;
        /// <summary>Speed the plan wants over the coming stretch, m/s, scaled to this car.</summary>
        public readonly float TargetSpeed;
        /// <summary>Yaw rate about the car's up axis, rad/s (+ = turning right).</summary>
        public readonly float YawRate;

        public Situation(float speed, float slip, float noseError, Vector3 travel, float targetSpeed, float yawRate)
        {
            Speed = speed; Slip = slip; NoseError = noseError; Travel = travel; TargetSpeed = targetSpeed; YawRate = yawRate;
        }

        /// <summary>Target speed minus speed, m/s.</summary>
        public float SpeedError => TargetSpeed - Speed;
    }

    private void ResetState()
    {
        _mode = Mode.Drive;
        _phase = Phase.Grip;
        _index = -1;
        _stuckTimer = 0;
        _modeTimer = 0;
        _plan = null;
        _line = null;
        _lineCount = 0;
        _lastSlip = 0;
        _slipRate = 0;
        _slipIntegral = 0;
        _turnAround = 0;
        _progressTimer = 0;
        _driftSide = 0;
        _turningOnLine = false;
    }

    /// <summary>Writes the car's inputs for this step.</summary>
    internal void Drive(VehicleController car, float dt)
    {
        var motion = new CarMotion(car);
        if (DriveAtTarget(car, motion, dt)) return;
        var (position, forward, right, velocity, speed, forwardSpeed) = motion;

        if (!FindTarget(position, speed, out var target, out float targetSpeed, out int side, out float bendSpeed, out bool inBend))
        {
            Coast(car);
            return;
        }
        if (_mode == Mode.Reverse)
        {
            BackOut(car, position, forward, target, dt);
            return;
        }
        if (TurnRoundOnLine(car, position, forward, velocity, speed, forwardSpeed, target, dt)) return;

        float slip = motion.Slip;
        float slipRate = dt > 0 ? (slip - _lastSlip) / dt : 0f;
        _slipRate += (slipRate - _slipRate) * 0.3f;
        _lastSlip = slip;
        // Turn rate of the travel, rad/s (+ = rightward), for learning how hard this car corners in a slide.
        float course = MathF.Atan2(velocity.X, velocity.Z);
        float courseStep = speed > 2f && dt > 0 ? MathUtil.DeltaAngle(_lastCourse * MathUtil.Rad2Deg, course * MathUtil.Rad2Deg) * MathUtil.Deg2Rad / dt : 0f;
        _courseRate += (courseStep - _courseRate) * 0.1f;
        _lastCourse = course;
        // The plan assumes the usual slide; this car's own cornering scales its speeds.
        float scale = MathF.Sqrt(_cornering / DriftCornering);
        targetSpeed *= scale;
        bendSpeed *= scale;
        var toTarget = Flat(target - position);
        var travel = speed > 2f && forwardSpeed > 0 ? Vector3.Normalize(velocity) : forward;
        float travelError = SignedAngle(travel, toTarget);   // + = target right of the travel
        float noseError = SignedAngle(forward, toTarget);     // + = target right of the nose
        float targetDistance = MathF.Max(Flat0(target - position).Length(), 1f);
        // Lateral acceleration the way to the target asks for (+ = rightward; smoothed: the target point steps along
        // the line): the arc through the target, at this speed.
        float pathCurvature = 2f * MathF.Sin(travelError) / targetDistance;
        _pathAccel += (pathCurvature * speed * speed - _pathAccel) * MathUtil.Clamp01(dt * 8f);
        var now = new Situation(speed, slip, noseError, travel, targetSpeed, car.YawRate);
        _travel = travel;

        UpdatePhase(side, slip, speed, bendSpeed, inBend);
        float steer, throttle, brake = 0f, handbrake = 0f;
        switch (_phase)
        {
            case Phase.Entry: TurnIn(now, dt, out steer, out throttle, out brake, out handbrake); break;
            case Phase.Hold: HoldDrift(now, dt, out steer, out throttle, out brake); break;
            case Phase.Exit: Unwind(now, dt, out steer, out throttle, out brake); break;
            default: DriveOnGrip(now, dt, out steer, out throttle, out brake); break;
        }

        // Incipient spin: the nose has swung far past any wanted angle — counter-steer and ease off to catch it.
        if (speed > 6f && MathF.Abs(slip) > SpinSlip && _turnAround <= 0)
        {
            steer = MathF.Sign(slip);
            throttle = 0.35f;
            handbrake = 0f;
            brake = 0f;
        }
        if (!TurnAround(noseError, speed, dt, ref steer, ref throttle, ref brake, ref handbrake) && speed < 10f && _phase == Phase.Grip)
        {
            // Slow: no full lock and a gentle right foot, or the car just spins on the spot.
            float lowLimit = 0.45f + 0.055f * speed;
            steer = Math.Clamp(steer, -lowLimit, lowLimit);
            throttle = MathF.Min(throttle, 0.65f + 0.05f * speed);
        }
        if (_phase != Phase.Grip) ChooseDriftGear(car, speed, dt);
        bool wantsToGo = throttle > 0.3f;
        if (_phase == Phase.Grip)
        {
            // Traction control on grip: wheelspin there only costs speed.
            _traction = car.wheels.Length == 4 && MathF.Max(car.wheels[2].forwardSlip, car.wheels[3].forwardSlip) > 0.3f
                ? MathF.Max(0.15f, _traction - 4f * dt) : MathF.Min(1f, _traction + 1.5f * dt);
            throttle *= _traction;
        }
        else _traction = 1f;

        // Smooth hands and feet: the inputs move at a human rate.
        _steer = MoveTowards(_steer, Math.Clamp(steer, -1f, 1f), SteerRate * dt);
        _throttle = MoveTowards(_throttle, MathUtil.Clamp01(throttle), ThrottleRate * dt);
        car.steerInput = _steer;
        car.throttleInput = _throttle;
        car.brakeInput = brake;
        car.handbrakeInput = handbrake;
        if (car.direction < 0) car.SelectDirection(1);

        WatchProgress(car, position, speed, noseError, wantsToGo, dt);
    }

    /// <summary>
    /// Spun round, or stopped facing back down the road: the car turns round as it does for a target behind it (a
    /// handbrake swing from speed, a powered turn from a crawl) rather than backing and filling under the stuck watch.
    /// Returns true while it writes the car's inputs.
    /// </summary>
    private bool TurnRoundOnLine(VehicleController car, Vector3 position, Vector3 forward, Vector3 velocity, float speed, float forwardSpeed, Vector3 target, float dt)
    {
        var toTarget = Flat(target - position);
        var travel = speed > 2f && forwardSpeed > 0 ? Vector3.Normalize(velocity) : forward;
        // The line goes on past its target point: never too near to turn round for.
        _turningOnLine = TurnRound(car, dt, position, speed, forwardSpeed, MathF.Max(Flat0(target - position).Length(), TurnMinDistance),
            SignedAngle(forward, toTarget), SignedAngle(travel, toTarget));
        if (!_turningOnLine) return false;
        _steer = car.steerInput;
        _throttle = car.throttleInput;
        _phase = Phase.Grip;
        _driftSide = 0;
        return true;
    }

    /// <summary>Straights and gentle curves: steer at the target, speed to the plan, and straighten out any slide.</summary>
    private void DriveOnGrip(in Situation now, float dt, out float steer, out float throttle, out float brake)
    {
        brake = 0f;
        if (MathF.Abs(now.Slip) > GripSlide && now.Speed > 4f)
        {
            // Sliding where no drift is wanted (a snap, a knock): on a steady part throttle and off the brakes (a braked
            // rear only slides further). A slide the other way from the target is caught (the slip angle held at
            // nothing); one whose nose already points the way the target lies turns the car there, so it is held at
            // up to HeldSnapSlip until the travel points at the target, rather than caught and steered into again.
            float travelError = now.NoseError - now.Slip;
            float held = -now.Slip * MathF.Sign(travelError) > 0f && MathF.Abs(travelError) > SnapTurnFrom ? MathF.Min(MathF.Abs(now.Slip), HeldSnapSlip) : 0f;
            steer = HoldSlipSteer(now.Slip + MathF.Sign(travelError) * held, dt);
            throttle = held > 0f ? 0.6f : 0.45f;
            return;
        }
        _slipIntegral = 0;
        steer = 1.3f * now.NoseError - 0.2f * now.YawRate;
        throttle = 0.55f + 0.12f * now.SpeedError;
        if (now.SpeedError < -1f) { brake = MathUtil.Clamp01((-now.SpeedError - 0.5f) * 0.4f); throttle = 0f; }
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);

    private static void Coast(VehicleController car)
    {
        car.throttleInput = 0;
        car.brakeInput = 0.3f;
        car.steerInput = 0;
        car.handbrakeInput = 0;
    }
}
