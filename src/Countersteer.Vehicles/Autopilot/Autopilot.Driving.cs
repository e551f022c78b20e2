using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

// The driving logic, called by the car's controller at the start of each physics step.
public sealed partial class Autopilot
{
    // ---- tuning ----
    private const float LateralGrip = 7.5f;          // m/s² the car holds through a corner (sets corner speeds)
    private const float Braking = 6.5f;               // m/s² planned braking before a corner
    private const float MaxDriftAngle = 0.62f;        // rad, nose angle to the travel in the tightest corners
    private const float MinDriftSpeed = 9f;           // m/s, below this it drives on grip
    private const float OverAngleCut = 0.12f;         // rad past the wanted angle before the throttle is cut back
    private const float SlipRateDamping = 0.22f;      // steer per rad/s of slip rate while holding a slide
    private const float SpinThrottle = 0.35f;         // throttle while catching a spin
    private const float SpinSlip = 0.85f;             // rad, slip beyond which the slide is caught as a spin
    private const float DriftTurn = 0.06f;            // bend (turn measure) from which a corner is drifted
    private const float MinDriftAngle = 0f;           // rad, least nose angle held in a drifted bend (never the other side)
    private const float BaseDriftAngle = 0.25f;       // rad, nose angle in the gentlest drifted bends
    private const float StuckTime = 1.2f;             // s nearly still with throttle before backing out
    private const float ReverseTime = 2.2f;           // s backing out at most
    private const float ProgressDistance = 2.5f;      // m the car must cover within ProgressTime while driving
    private const int MaxAttempts = 4;                // failed escapes at one spot before the car is put back on the line
    private const float ProgressTime = 2.5f;          // s without that much progress before backing out

    private enum Mode { Drive, Reverse }

    private Mode _mode;
    private int _index = -1;
    private float _stuckTimer, _modeTimer;
    private float[]? _speedProfile;
    private RacingLine? _line;
    private int _lineCount;
    private float _lastSlip, _slipRate, _slipIntegral;
    private bool _holding;
    private float _traction = 1f;
    private float _turnAround;
    private float _lineOffset;
    private float _spacing = 1f;
    private Vector3 _stuckAt;
    private Vector3 _progressFrom;
    private float _progressTimer;
    private Vector3 _lastStuckAt;
    private int _attempts;

    private void ResetState()
    {
        _mode = Mode.Drive;
        _index = -1;
        _stuckTimer = 0;
        _modeTimer = 0;
        _speedProfile = null;
        _line = null;
        _lineCount = 0;
        _lastSlip = 0;
        _slipRate = 0;
        _holding = false;
        _turnAround = 0;
        _progressTimer = 0;
    }

    /// <summary>Writes the car's inputs for this step.</summary>
    internal void Drive(VehicleController car, float dt)
    {
        if (DriveAtTarget(car, dt)) return;
        var t = car.Transform;
        var position = t.Position;
        var forward = Flat(t.Forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        var velocity = car.rigidbody?.velocity ?? Vector3.Zero;
        velocity.Y = 0;
        float speed = velocity.Length();
        float forwardSpeed = Vector3.Dot(velocity, forward);

        // Where to go: the racing line ahead, or the override target.
        if (!FindTarget(position, speed, out var target, out float targetSpeed, out float turn))
        {
            Coast(car);
            return;
        }

        if (_mode == Mode.Reverse)
        {
            BackOut(car, position, forward, right, target, dt);
            return;
        }

        // Angles: slip (travel relative to the nose, + = the nose points left of the travel) and the way to the target.
        float slip = speed > 2f ? MathF.Atan2(Vector3.Dot(velocity, right), MathF.Max(forwardSpeed, 0.1f)) : 0f;
        var toTarget = Flat(target - position);
        var travel = speed > 2f && forwardSpeed > 0 ? Vector3.Normalize(velocity) : forward;
        float travelError = SignedAngle(travel, toTarget);   // + = target right of the travel
        float noseError = SignedAngle(forward, toTarget);     // + = target right of the nose

        // Slip rate, smoothed (finite difference of the slip angle).
        float slipRate = dt > 0 ? (slip - _lastSlip) / dt : 0f;
        _slipRate += (slipRate - _slipRate) * 0.3f;
        _lastSlip = slip;

        // Drift plan: in a bend, hold the nose into the turn by an angle that grows with the bend; more angle (and the
        // rear's push along the nose) tightens the path, so a target further inside asks for more angle.
        float wantedSlip = 0f;
        bool drifting = speed > MinDriftSpeed && MathF.Abs(turn) > DriftTurn;
        if (drifting)
        {
            float baseSlip = MathF.Min(MaxDriftAngle, BaseDriftAngle + MathF.Abs(turn) * 1.2f);
            // Inside of the line (toward the apex wall): ask for less angle so the arc opens up.
            float inside = MathF.Max(0f, -MathF.Sign(turn) * -_lineOffset - 5f);
            baseSlip = MathF.Max(0.15f, baseSlip - 0.06f * inside);
            // Running wide of the target asks for more angle, inside for less, but the slide never swaps sides mid-bend:
            // a swap is what turns an overshoot into a spin.
            float toward = -MathF.Sign(turn);
            wantedSlip = toward * Math.Clamp(baseSlip - 0.8f * travelError * toward, MinDriftAngle, MaxDriftAngle + 0.1f);
        }

        float steer;
        float throttle;
        float speedError = targetSpeed - speed;
        float brake = 0f;
        float handbrake = 0f;
        float side = MathF.Sign(wantedSlip);
        float slipInTurn = slip * side; // > 0 when the nose already points into this bend
        // A bend is entered once: after the tail came round, the hold keeps control to the end of the bend.
        if (!drifting) _holding = false;
        else if (slipInTurn >= 0.14f) _holding = true;
        if (drifting && !_holding && speedError < -3f)
        {
            // Too fast for the bend: brake in a straight line first, turn in afterwards.
            _slipIntegral = 0;
            steer = 1.3f * noseError - 0.2f * car.YawRate;
            throttle = 0f;
            brake = MathUtil.Clamp01(-speedError * 0.2f);
        }
        else if (drifting && !_holding)
        {
            // Entry: turn in (harder when slower); a sharp bend at a moderate speed gets a dab of handbrake to swing the
            // tail out.
            _slipIntegral = 0;
            steer = -side * (0.45f + 0.3f * MathUtil.Clamp01((20f - speed) / 10f));
            throttle = 0.45f + 0.08f * speedError;
            if (MathF.Abs(turn) > 0.12f && speed > 12f && speed < 24f && slipInTurn < 0.08f) handbrake = 1f;
        }
        else if (drifting)
        {
            // Hold: the car's counter-steer assist keeps the fronts along the travel; steering adds or takes angle
            // (+ slip = nose left: steering left adds slip). The integral finds the steady offset that balances the rear.
            float error = wantedSlip - slip;
            _slipIntegral = Math.Clamp(_slipIntegral + error * dt, -0.6f, 0.6f);
            steer = -1.1f * error - 0.9f * _slipIntegral + SlipRateDamping * _slipRate;
            // Throttle keeps the rear spinning: more when the angle is short or the car slow, less when the angle is long.
            float angleShort = MathF.Abs(wantedSlip) - MathF.Abs(slip);
            // Running wide of the line: less speed tightens the arc.
            float wide = MathF.Max(0f, -travelError * side - 0.12f);
            throttle = 0.8f + 0.08f * speedError + 1.2f * angleShort - 1.0f * wide;
            float over = slipInTurn - MathF.Abs(wantedSlip);
            if (over > OverAngleCut) throttle = MathF.Min(throttle, MathF.Max(0.1f, 0.6f - 1.5f * (over - OverAngleCut)));
            if (wide > 0.6f) brake = MathUtil.Clamp01(wide - 0.2f);
        }
        else if (MathF.Abs(slip) > 0.22f && speed > 4f)
        {
            // Sliding where no drift is wanted (a drift's exit, a snap): let the assist straighten the car, gently on the power.
            _slipIntegral = 0;
            steer = 0.6f * travelError;
            throttle = MathF.Abs(slip) > 0.6f ? 0.15f : 0.4f;
        }
        else
        {
            _slipIntegral = 0;
            steer = 1.3f * noseError - 0.2f * car.YawRate;
            throttle = 0.55f + 0.12f * speedError;
        }
        // Incipient spin: the nose has swung far past the wanted angle — lift off and counter-steer to catch it.
        if (speed > 6f && MathF.Abs(slip) > SpinSlip && _turnAround <= 0)
        {
            // Part throttle: a lift (and the downshift it brings) loads the rear with engine braking, which spins the car.
            steer = MathF.Sign(slip);
            throttle = SpinThrottle;
            handbrake = 0f;
            brake = 0f;
        }
        // Second leg of a three-point turn: full lock toward the target, gently.
        if (_turnAround > 0)
        {
            _turnAround -= dt;
            if (MathF.Abs(noseError) < 0.5f || speed > 10f) _turnAround = 0;
            steer = MathF.Sign(noseError);
            throttle = 0.45f;
            brake = 0f;
            handbrake = 0f;
        }
        // Slow: no full lock and a gentle right foot, or the car just spins on the spot.
        else if (speed < 10f && !drifting)
        {
            float lowLimit = 0.45f + 0.055f * speed;
            steer = Math.Clamp(steer, -lowLimit, lowLimit);
            throttle = MathF.Min(throttle, 0.5f + 0.05f * speed);
        }
        bool wantsToGo = throttle > 0.3f;
        if (!drifting)
        {
            _traction = car.wheels.Length == 4 && MathF.Max(car.wheels[2].forwardSlip, car.wheels[3].forwardSlip) > 0.3f
                ? MathF.Max(0.15f, _traction - 4f * dt) : MathF.Min(1f, _traction + 1.5f * dt);
            throttle *= _traction;
        }
        else _traction = 1f;
        car.steerInput = Math.Clamp(steer, -1f, 1f);

        if (speedError < -4f) { brake = MathF.Max(brake, MathUtil.Clamp01(-speedError * 0.12f)); throttle = 0f; }
        car.throttleInput = MathUtil.Clamp01(throttle);
        car.brakeInput = brake;
        car.handbrakeInput = handbrake;
        if (car.direction < 0) car.SelectDirection(1);

        // Stuck (against a wall, or facing away from the line at a crawl): back out.
        // Progress is judged by distance covered, not by the body's speed: pinned against a wall or a prop, the solver
        // jolts the body about while it goes nowhere.
        bool pushing = wantsToGo && speed < 1.5f;
        bool lost = speed < 4f && MathF.Abs(noseError) > 2.2f;
        _stuckTimer = pushing || lost ? _stuckTimer + dt : 0f;
        _progressTimer += dt;
        if (Vector3.Distance(Flat0(position), Flat0(_progressFrom)) > ProgressDistance || _turnAround > 0)
        {
            _progressFrom = position;
            _progressTimer = 0;
        }
        if (_stuckTimer > StuckTime || _progressTimer > ProgressTime)
        {
            _mode = Mode.Reverse; _modeTimer = 0; _stuckTimer = 0; _progressTimer = 0; _stuckAt = position;
            _attempts = Vector3.Distance(Flat0(position), Flat0(_lastStuckAt)) < 8f ? _attempts + 1 : 0;
            _lastStuckAt = position;
            if (_attempts >= MaxAttempts) { PutBackOnLine(car); _attempts = 0; }
        }
    }

    private void BackOut(VehicleController car, Vector3 position, Vector3 forward, Vector3 right, Vector3 target, float dt)
    {
        _modeTimer += dt;
        if (car.direction > 0) car.SelectDirection(-1);
        // Reverse with the wheels turned away from the target, so the nose swings toward it (the first leg of a
        // three-point turn); stop once the nose points roughly at the target.
        float noseError = SignedAngle(forward, Flat(target - position));
        // Already facing the target, yet stuck: something is in the way, so swing the nose aside (the other side at
        // each retry) and come at it from a new angle.
        float aside = _attempts == 0 ? 0f : (_attempts & 1) == 0 ? 1f : -1f;
        car.steerInput = MathF.Abs(noseError) > 0.3f ? -MathF.Sign(noseError) : aside;
        car.throttleInput = 0.6f;
        car.brakeInput = 0f;
        car.handbrakeInput = 0f;
        bool facing = MathF.Abs(noseError) < 0.7f && _attempts == 0;
        bool clear = Vector3.Distance(position, _stuckAt) > 2.5f;
        if (_modeTimer > ReverseTime + (MathF.Abs(noseError) > 1.6f ? 1.2f : 0f) || (facing && clear && _modeTimer > 0.8f))
        {
            _mode = Mode.Drive;
            _progressFrom = position;
            _progressTimer = 0;
            _turnAround = MathF.Abs(noseError) > 0.7f ? 2.5f : 0f;
            car.SelectDirection(1);
        }
    }

    /// <summary>
    /// Last resort when backing out keeps failing (wedged on a barrier, bogged in sand): sets the car down at rest on the
    /// line a little ahead, facing along it, as the game does for a car that falls in the water.
    /// </summary>
    private void PutBackOnLine(VehicleController car)
    {
        var line = _line;
        var body = car.rigidbody;
        if (line == null || body == null || _index < 0) return;
        var p = line.At(_index + 1);
        var along = Flat(line.At(_index + 2) - p);
        float yaw = MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg;
        body.SetPose(p + new Vector3(0, 0.5f, 0), MathUtil.Euler(0f, yaw, 0f));
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        _mode = Mode.Drive;
        _turnAround = 0;
        _progressFrom = p;
        _progressTimer = 0;
        car.SelectDirection(1);
    }

    private static void Coast(VehicleController car)
    {
        car.throttleInput = 0;
        car.brakeInput = 0.3f;
        car.steerInput = 0;
        car.handbrakeInput = 0;
    }

    /// <summary>
    /// The point to drive at, the speed wanted there (m/s), and how much the road bends ahead (rad per metre, + right).
    /// </summary>
    private bool FindTarget(Vector3 position, float speed, out Vector3 target, out float targetSpeed, out float turn)
    {
        if (targetOverride != null && Exists(targetOverride.SceneObject))
        {
            target = targetOverride.Position;
            var d = Flat(target - position);
            float distance = Vector3.Distance(target, position);
            targetSpeed = 16f + 0.4f * MathF.Min(distance, 60f);
            turn = 0f;
            return true;
        }
        var line = _line != null && Exists(_line) ? _line : FindComponentOfType<RacingLine>();
        if (line == null || line.points.Count < 3)
        {
            target = default; targetSpeed = 0; turn = 0;
            return false;
        }
        if (line != _line || line.points.Count != _lineCount) Prepare(line);
        _index = NearestAhead(line, position, _index);
        if (Vector3.Distance(line.At(_index), position) > 25f) _index = line.Nearest(position);

        float spacing = _spacing;
        // Sideways distance from the line, m (+ = right of it).
        var along = Flat(line.At(_index + 1) - line.At(_index));
        var offset = position - line.At(_index);
        _lineOffset = offset.X * along.Z - offset.Z * along.X;
        float lookahead = 7f + 0.55f * speed;
        int ahead = Math.Max(1, (int)(lookahead / spacing));
        target = line.At(_index + ahead);
        // Bend ahead: heading change between here and two look-ahead distances on.
        int far = Math.Max(2, (int)((12f + 0.8f * speed) / spacing));
        var d0 = Flat(line.At(_index + ahead) - line.At(_index));
        var d1 = Flat(line.At(_index + far + ahead) - line.At(_index + ahead));
        float span = MathF.Max(spacing * far, 1f);
        turn = SignedAngle(d0, d1) / span * 10f;
        targetSpeed = _speedProfile![Wrap(line, _index + Math.Max(1, (int)(4f / spacing)))];
        return true;
    }

    /// <summary>
    /// The nearest line point in a window that reaches a little back and well ahead of <paramref name="hint"/>: where the
    /// road doubles back on itself (a hairpin's two legs side by side) a symmetric search would jump to the other leg.
    /// </summary>
    private int NearestAhead(RacingLine line, Vector3 position, int hint)
    {
        if (hint < 0) return line.Nearest(position);
        int back = Math.Max(1, (int)(6f / _spacing));
        int ahead = Math.Max(3, (int)(24f / _spacing));
        int best = hint;
        float bestDistance = float.MaxValue;
        for (int k = -back; k <= ahead; k++)
        {
            int i = Wrap(line, hint + k);
            var d = line.points[i] - position;
            float dist = d.X * d.X + d.Z * d.Z;
            if (dist < bestDistance) { bestDistance = dist; best = i; }
        }
        return best;
    }

    /// <summary>Plans the speed at each point: what the bend there allows, lowered ahead of bends by the braking distance.</summary>
    private void Prepare(RacingLine line)
    {
        _line = line;
        _lineCount = line.points.Count;
        int n = _lineCount;
        var v = new float[n];
        float spacing = _spacing = Spacing(line);
        int span = Math.Max(2, (int)(10f / spacing));
        for (int i = 0; i < n; i++)
        {
            if (line.targetSpeedsKmh != null && i < line.targetSpeedsKmh.Count) { v[i] = line.targetSpeedsKmh[i] / 3.6f; continue; }
            var a = Flat(line.At(i) - line.At(i - span));
            var b = Flat(line.At(i + span) - line.At(i));
            float angle = MathF.Abs(SignedAngle(a, b));
            float radius = angle < 1e-4f ? 1e4f : spacing * span / angle;
            v[i] = MathF.Min(45f, MathF.Sqrt(LateralGrip * radius));
        }
        // Braking: a point can only be as fast as the slower points ahead allow.
        for (int pass = 0; pass < 2; pass++)
            for (int i = n - 1; i >= 0; i--)
            {
                int next = line.closed ? (i + 1) % n : Math.Min(i + 1, n - 1);
                float allowed = MathF.Sqrt(v[next] * v[next] + 2f * Braking * spacing);
                if (v[i] > allowed) v[i] = allowed;
            }
        _speedProfile = v;
    }

    private static float Spacing(RacingLine line)
    {
        int n = line.points.Count;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(line.points[i], line.points[i - 1]);
        return MathF.Max(0.5f, total / MathF.Max(1, n - 1));
    }

    private static int Wrap(RacingLine line, int i)
    {
        int n = line.points.Count;
        return line.closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    private static Vector3 Flat0(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.UnitZ;
    }

    /// <summary>Signed angle from <paramref name="from"/> to <paramref name="to"/> about the vertical, rad (+ = to the right).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot);
    }
}
