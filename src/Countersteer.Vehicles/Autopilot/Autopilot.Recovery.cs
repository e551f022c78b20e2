using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision.Shapes;

namespace Countersteer.Vehicles;

// Getting unstuck: backing out of a wall or a dead end, and as a last resort setting the car back on the line.
public sealed partial class Autopilot
{
    private const float StuckTime = 2f;               // s nearly still with throttle before backing out
    private const float ReverseTime = 2.2f;           // s backing out at most
    private const float ProgressDistance = 2.5f;      // m the car must cover within ProgressTime while driving
    private const float ProgressTime = 2.5f;          // s without that much progress before backing out
    private const float OffRoad = 12f;                // m off the line from which fewer escapes are tried before setting the car back
    private const float StallTime = 10f;              // s without headway along the line before the car is set back on it
    private const int StallPoints = 2;                // line points that count as headway
    private const int MaxAttempts = 4;                // failed escapes at one spot before the car is put back on the line

    private float _stuckTimer, _modeTimer;
    private float _turnAround;
    private Vector3 _stuckAt;
    private Vector3 _progressFrom;
    private float _progressTimer;
    private Vector3 _lastStuckAt;
    private int _attempts;
    private int _stallIndex = -1;
    private float _stallTimer;
    // The ray that finds the ground to set the car down on passes through the car itself (made once: no allocation
    // when it is needed).
    private Jitter2.Collision.DynamicTree.RayCastFilterPre? _notThisCar;

    /// <summary>
    /// Watches for a car that goes nowhere (pinned against a wall or a prop, or facing away from the line at a crawl) and
    /// switches to backing out. Progress is judged by distance covered, not by the body's speed: pinned against a wall,
    /// the solver jolts the body about while it goes nowhere.
    /// </summary>
    private void WatchProgress(VehicleController car, Vector3 position, float speed, float noseError, bool wantsToGo, float dt)
    {
        // The start sequence holds the clutch: no progress is expected then.
        if (car.clutchInput > 0.5f) { _progressFrom = position; _progressTimer = 0; _stuckTimer = 0; _stallIndex = _index; _stallTimer = 0; return; }
        // However it moves about, a car that makes no headway along the line (sliding down a bank, circling in a field)
        // is set back on it.
        if (WatchHeadway(dt)) { PutBackOnLine(car); _attempts = 0; return; }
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
            // Off the road (in a ditch, against the scenery) the car is put back sooner.
            if (_attempts >= (MathF.Abs(_lineOffset) > OffRoad ? 2 : MaxAttempts)) { PutBackOnLine(car); _attempts = 0; }
        }
    }

    /// <summary>True once the car has gone <see cref="StallTime"/> s without moving on along the line.</summary>
    private bool WatchHeadway(float dt)
    {
        var line = _line;
        if (line == null || _index < 0 || targetOverride != null || !line.closed) { _stallTimer = 0; _stallIndex = _index; return false; }
        int n = line.points.Count;
        int ahead = ((_index - _stallIndex) % n + n) % n;
        if (_stallIndex < 0 || (ahead >= StallPoints && ahead < n / 2)) { _stallIndex = _index; _stallTimer = 0; return false; }
        _stallTimer += dt;
        if (_stallTimer < StallTime) return false;
        _stallTimer = 0;
        return true;
    }

    /// <summary>Second leg of a three-point turn: full lock toward the target, gently, until the nose points at it.</summary>
    private bool TurnAround(float noseError, float speed, float dt, ref float steer, ref float throttle, ref float brake, ref float handbrake)
    {
        if (_turnAround <= 0) return false;
        _turnAround -= dt;
        if (MathF.Abs(noseError) < 0.5f || speed > 10f) _turnAround = 0;
        steer = MathF.Sign(noseError);
        throttle = 0.45f;
        brake = 0f;
        handbrake = 0f;
        return true;
    }

    private void BackOut(VehicleController car, Vector3 position, Vector3 forward, Vector3 target, float dt)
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
        _steer = car.steerInput;
        _throttle = 0f;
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
        // Set down just above the ground there (the line's height is the road's middle, and a road may lean).
        var physics = JitterPhysicsWorld.For(World);
        _notThisCar ??= proxy => proxy is not RigidBodyShape s || s.RigidBody != _car?.rigidbody?.Body;
        if (physics.RayCast(p + new Vector3(0, 4f, 0), -Vector3.UnitY, 12f, _notThisCar, out var ground, out _, out _, out _))
            p = ground;
        body.SetPose(p + new Vector3(0, 0.6f, 0), MathUtil.Euler(0f, yaw, 0f));
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        _mode = Mode.Drive;
        _turnAround = 0;
        _stallIndex = _index + 1;
        _stallTimer = 0;
        _progressFrom = p;
        _progressTimer = 0;
        car.SelectDirection(1);
    }
}
