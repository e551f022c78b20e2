using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

// The stages of the physics step, in pipeline order.
public sealed partial class VehicleController
{
    // ---- 1. driver ----------------------------------------------------------------

    private void ReadDriver()
    {
        bool autopilotDriving = DrivenByAutopilot;
        if (autopilotDriving)
        {
            autopilot!.Drive(this, _dt);
            ReleaseClutch(null);
            return;
        }
        if (!canControl) return; // a script writes the inputs
        var cmd = _driver.Read(World.Input, World.Screen, VehicleSettings.Of(World), _dt, MathF.Abs(ForwardSpeed));
        MapPedals(cmd.Accelerate, cmd.Decelerate);
        steerInput = cmd.Steer;
        handbrakeInput = cmd.Handbrake;
        ReleaseClutch(cmd.Clutch);
        if (cmd.ShiftUp) ShiftUp();
        if (cmd.ShiftDown) ShiftDown();
    }

    /// <summary>
    /// Maps the accelerate and brake controls onto the pedals: in reverse they swap, and holding brake at a stop
    /// selects reverse (accelerate at a stop selects first again).
    /// </summary>
    internal void MapPedals(float accelerate, float decelerate)
    {
        bool stopped = MathF.Abs(ForwardSpeed) < 0.6f;
        bool wantsReverse = _gearbox.Direction > 0 && stopped && decelerate > 0.5f && accelerate < 0.1f;
        bool wantsForward = _gearbox.Direction < 0 && stopped && accelerate > 0.5f && decelerate < 0.1f;
        if (wantsReverse || wantsForward)
        {
            _reverseTimer += _dt;
            if (_reverseTimer >= 0.25f) { _gearbox.SelectDirection(wantsReverse ? -1 : 1); _reverseTimer = 0; }
        }
        else _reverseTimer = 0;
        if (_gearbox.Direction > 0) { throttleInput = accelerate; brakeInput = decelerate; }
        else { throttleInput = decelerate; brakeInput = accelerate; }
    }

    /// <summary>Selects forward (1) or reverse (−1) directly (autopilot recovery).</summary>
    internal void SelectDirection(int dir) => _gearbox.SelectDirection(dir);

    /// <summary>Shifts to forward gear <paramref name="target"/> (0-based) through the gearbox, as a driver's hand does.</summary>
    internal void ShiftTo(int target)
    {
        _gearbox.Select(target);
        gear = _lastGear = _gearbox.Gear;
    }

    // A value written into clutchInput from outside holds while it keeps being written; otherwise the pedal
    // follows the driver (released unless a script holds it) at a natural rate.
    private void ReleaseClutch(float? held)
    {
        if (clutchInput != _lastClutch) _clutchHold = 0.25f;
        if (held.HasValue) { clutchInput = Math.Clamp(held.Value, 0f, 1f); _clutchHold = 0; }
        else if (_clutchHold > 0) _clutchHold -= _dt;
        else clutchInput = MathUtil.MoveTowards(clutchInput, 0f, 2.5f * _dt);
        _lastClutch = clutchInput;
    }

    // ---- 2. gearbox ---------------------------------------------------------------

    private void UpdateGearbox()
    {
        // Adopt a gear or direction written from outside.
        if (gear != _lastGear) { _gearbox.Gear = Math.Clamp(gear, 0, _gearbox.ratios.Length - 1); }
        if (direction != _lastDirection) _gearbox.SelectDirection(direction < 0 ? -1 : 1);
        _gearbox.Advance(_dt);
        if (VehicleSettings.Of(World).automaticGearbox || DrivenByAutopilot)
        {
            // In the player's slide the rear axle's speed along the nose shrinks with the angle; its whole ground speed
            // is what the wheels turn at once the slide is caught, so that is what picks the gear. (The autopilot picks
            // its slide gear itself.)
            bool sliding = !DrivenByAutopilot && DriftAssist.SlideWeight(_betaRear) > 0.5f;
            float rearSpeed = sliding ? RearGroundSpeed() / MathF.Max(MathF.Cos(_betaRear), 0.3f) : RearGroundSpeed();
            float roadRpm = MathF.Abs(rearSpeed) / wheels[2].radius * _gearbox.ForwardRatio(_gearbox.Gear) / CarEngine.RpmToRadPerSec;
            _gearbox.Automatic(_engine.Rpm, roadRpm, maxEngineRpm, throttleInput, sliding);
        }
        gear = _lastGear = _gearbox.Gear;
        direction = _lastDirection = _gearbox.Direction;
    }

    private float RearGroundSpeed()
    {
        var mid = 0.5f * (LocalInRoot(wheels[2].Transform) + LocalInRoot(wheels[3].Transform));
        return Vector3.Dot(PointVelocity(ToWorld(mid)), _fwd);
    }

    // ---- 3. steering --------------------------------------------------------------

    private void UpdateSteering()
    {
        float maxSteer = setup.maxSteerAngle;
        float angle;
        MeasureSlide(out _slip, out float betaFront, out _betaRear);
        if (DrivenByAutopilot)
        {
            // The autopilot steers with the full lock, the fronts kept along their travel in a slide.
            angle = Math.Clamp(steerInput, -1f, 1f) * maxSteer;
            if (ForwardSpeed > 2f) angle += CounterSteerAngle();
        }
        else
        {
            int level = VehicleSettings.Of(World).driftAssist;
            angle = _assist.WheelAngle(level, steerInput, throttleInput, handbrakeInput, maxSteer, ForwardSpeed, _slip, betaFront, _betaRear, _dt);
            maxSteer = DriftAssist.MaxAngle(level, maxSteer, _betaRear);
        }
        angle = Math.Clamp(angle, -maxSteer, maxSteer);
        // Ackermann: the inner wheel turns a little more than the outer one.
        float k = 0.12f * angle / MathF.Max(maxSteer, 1f);
        wheels[0].steerAngle = angle * (1f - k);
        wheels[1].steerAngle = angle * (1f + k);
        wheels[2].steerAngle = 0;
        wheels[3].steerAngle = 0;
    }

    /// <summary>
    /// Slip angles of the body at its centre and of the front and rear axles, rad: positive when that point moves toward
    /// the car's right (the nose points left of the travel).
    /// </summary>
    private void MeasureSlide(out float slip, out float betaFront, out float betaRear)
    {
        var frontMid = 0.5f * (LocalInRoot(wheels[0].Transform) + LocalInRoot(wheels[1].Transform));
        var rearMid = 0.5f * (LocalInRoot(wheels[2].Transform) + LocalInRoot(wheels[3].Transform));
        slip = SlipOf(_vel);
        betaFront = SlipOf(PointVelocity(ToWorld(frontMid)));
        betaRear = SlipOf(PointVelocity(ToWorld(rearMid)));
    }

    private float SlipOf(Vector3 velocity) => MathF.Atan2(Vector3.Dot(velocity, _right), MathF.Max(Vector3.Dot(velocity, _fwd), 0.5f));

    /// <summary>
    /// When the rear axle slides, turns the front wheels toward the direction the front axle travels (degrees), so the
    /// fronts stay gripping and the slide holds; the driver's steering adds to it.
    /// </summary>
    internal float CounterSteerAngle()
    {
        var frontMid = 0.5f * (LocalInRoot(wheels[0].Transform) + LocalInRoot(wheels[1].Transform));
        var rearMid = 0.5f * (LocalInRoot(wheels[2].Transform) + LocalInRoot(wheels[3].Transform));
        var vf = PointVelocity(ToWorld(frontMid));
        var vr = PointVelocity(ToWorld(rearMid));
        float betaRear = MathF.Atan2(Vector3.Dot(vr, _right), MathF.Max(Vector3.Dot(vr, _fwd), 0.5f));
        float betaFront = MathF.Atan2(Vector3.Dot(vf, _right), MathF.Max(Vector3.Dot(vf, _fwd), 0.5f));
        float weight = MathUtil.SmoothStep01((MathF.Abs(betaRear) - 0.05f) / 0.12f);
        return betaFront * MathUtil.Rad2Deg * weight * 0.95f;
    }

    // ---- 4. suspension ------------------------------------------------------------

    private void UpdateSuspension()
    {
        float totalLoad = 0;
        // The box the four rays span: one grid walk gathers the shapes in it for all of them (and the tree is asked for
        // the same box when a ray's answer depends on the order of candidates).
        var boundsMin = new Vector3(float.MaxValue);
        var boundsMax = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            var origin = ToWorld(LocalInRoot(w.Transform)) + _up * RayLift;
            var end = origin - _up * (RayLift + w.suspensionDistance + w.radius);
            _rayOrigins[i] = origin;
            boundsMin = Vector3.Min(boundsMin, Vector3.Min(origin, end));
            boundsMax = Vector3.Max(boundsMax, Vector3.Max(origin, end));
        }
        _treeCandidatesReady = false;
        _physics!.GatherNearby(boundsMin, boundsMax, _nearby);
        var ownBody = rigidbody!.Body;
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            float reach = w.suspensionDistance + w.radius;
            var origin = _rayOrigins[i];
            bool hit = WheelRay(origin, RayLift + reach, ownBody, boundsMin, boundsMax, out var point, out var normal, out float dist, out var owner);
            // A ray exactly through a shared edge of two triangles can slip between them: nudge it once.
            if (!hit && w.isGrounded)
                hit = WheelRay(origin + _fwd * 0.004f + _right * 0.003f, RayLift + reach, ownBody, boundsMin, boundsMax, out point, out normal, out dist, out owner);
            float compression = hit ? reach - (dist - RayLift) : 0f;
            w.isGrounded = hit && compression >= 0f;
            if (!w.isGrounded)
            {
                w.compression = 0;
                w.load = 0;
                _force[i] = 0;
                continue;
            }
            if (normal.LengthSquared() < 0.5f) normal = _up;
            w.compression = compression;
            w.contactPoint = point;
            w.contactNormal = normal;
            if (owner != null) w.surface = owner.Surface;
            float compressionSpeed = -Vector3.Dot(PointVelocity(point), _up);
            _force[i] = _suspension.Force(w.spring, w.suspensionDistance, MathF.Min(compression, w.suspensionDistance + 0.2f), compressionSpeed);
        }
        // Anti-roll bars move load from the inside wheel to the outside one (only between wheels on the ground).
        AntiRoll(0, 1, front: true);
        AntiRoll(2, 3, front: false);
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            if (!w.isGrounded) continue;
            float f = MathF.Max(_force[i], 0f);
            w.load = f * MathF.Max(Vector3.Dot(_up, w.contactNormal), 0f);
            totalLoad += w.load;
            rigidbody!.AccumulateImpulse(_up * (f * _dt), w.contactPoint, _pos);
        }
        _totalLoad = totalLoad;
    }

    /// <summary>
    /// One suspension ray straight down the car: through the static grid, or, when two surfaces tie for the nearest hit,
    /// among the tree's candidates for all four rays in the tree's order (the answer does not depend on how it was found).
    /// </summary>
    private bool WheelRay(Vector3 origin, float length, Jitter2.Dynamics.RigidBody? ownBody, Vector3 boundsMin, Vector3 boundsMax,
        out Vector3 point, out Vector3 normal, out float dist, out ColliderOwner? owner)
    {
        bool hit = _physics!.RayCastNearby(_nearby, origin, -_up, length, ownBody, out point, out normal, out dist, out owner, out bool tied);
        if (!tied) return hit;
        if (!_treeCandidatesReady)
        {
            _physics.GatherCandidates(boundsMin - new Vector3(0.05f), boundsMax + new Vector3(0.05f), _candidates);
            _treeCandidatesReady = true;
        }
        return JitterPhysicsWorld.RayCastCandidates(_candidates, origin, -_up, length, ownBody, out point, out normal, out dist, out owner);
    }

    private bool _treeCandidatesReady;
    private float _totalLoad;
    private readonly Vector3[] _rayOrigins = new Vector3[4];
    private readonly List<Jitter2.Collision.IDynamicTreeProxy> _candidates = new(64);
    private readonly List<int> _nearby = new(64);

    private void AntiRoll(int left, int right, bool front)
    {
        if (!wheels[left].isGrounded || !wheels[right].isGrounded) return;
        float f = _suspension.AntiRoll(front, wheels[left].compression, wheels[right].compression);
        _force[left] += f;
        _force[right] -= f;
    }

    // ---- 5. drivetrain ------------------------------------------------------------

    private bool _clutchLocked;
    private float _gearRatio;

    private void UpdateDrivetrain()
    {
        float ratio = _gearbox.Ratio;
        _gearRatio = ratio;
        float wheelInertiaSum = 0, omegaSum = 0;
        int driven = 0;
        for (int i = 0; i < 4; i++)
        {
            _driveTorque[i] = 0;
            _driveInertia[i] = wheels[i].inertia;
            if (!IsDriven(i)) continue;
            wheelInertiaSum += wheels[i].inertia;
            omegaSum += wheels[i].angularVelocity;
            driven++;
        }
        float omegaDrive = driven > 0 ? omegaSum / driven : 0f;
        float omegaIn = ratio * omegaDrive;
        // The gearbox cuts the throttle while it shifts (and the exhaust may flame).
        float throttle = _gearbox.Shifting ? 0f : Math.Clamp(throttleInput, 0f, 1f);
        if (!DrivenByAutopilot) throttle = DriftAssist.Throttle(VehicleSettings.Of(World).driftAssist, throttle, _slip, _betaRear);
        // Wheelspin limiter: the driven wheels may turn up to about twice the road speed (plenty for a drift), not
        // the five-fold spin-up that would leave a car at walking pace with no side grip at all.
        if (driven > 0 && ratio != 0f)
        {
            float road = MathF.Abs(ForwardSpeed);
            float surface = MathF.Abs(omegaDrive) * wheels[2].radius;
            float allowed = road * (1f + setup.wheelspinLimit) + 2.5f;
            throttle *= 1f - MathUtil.Clamp01((surface - allowed) / 2f);
        }
        float boost = _turbo.Step(hasTurbo && engineRunning, throttle, _engine.Rpm / MathF.Max(maxEngineRpm, 1f), _dt);
        float engineTorque = _engine.Torque(throttle, boost, engineRunning);
        float engagement = ratio == 0f ? 0f : _clutch.Engage(clutchInput, handbrakeInput, _engine.Rpm, omegaIn / CarEngine.RpmToRadPerSec, setup.idleRpm);
        float capacity = engagement * _clutch.Capacity;
        float inertiaE = _engine.inertia;
        _clutchLocked = false;
        float wheelTorqueTotal = 0f;
        float extraInertiaTotal = 0f;
        if (capacity > 1e-3f && driven > 0)
        {
            float inertiaLine = wheelInertiaSum / (ratio * ratio);
            float slip = _engine.AngularVelocity - omegaIn;
            float impulse = slip / (1f / inertiaE + 1f / inertiaLine);
            if (MathF.Abs(impulse) <= capacity * _dt && MathF.Abs(engineTorque) <= capacity)
            {
                // Locked: engine and wheels meet at the common speed, then turn as one.
                _clutchLocked = true;
                float deltaIn = impulse / inertiaLine;
                for (int i = 0; i < 4; i++) if (IsDriven(i)) wheels[i].angularVelocity += deltaIn / ratio;
                _engine.AngularVelocity -= impulse / inertiaE;
                wheelTorqueTotal = engineTorque * ratio;
                extraInertiaTotal = inertiaE * ratio * ratio;
            }
            else
            {
                float clutchTorque = Math.Clamp(impulse / _dt, -capacity, capacity);
                _engine.AngularVelocity += (engineTorque - clutchTorque) * _dt / inertiaE;
                wheelTorqueTotal = clutchTorque * ratio;
            }
        }
        else _engine.AngularVelocity += engineTorque * _dt / inertiaE;
        if (_engine.AngularVelocity < 0) _engine.AngularVelocity = 0;
        _clutch.Locked = _clutchLocked;

        for (int i = 0; i < 4; i++)
        {
            if (!IsDriven(i)) continue;
            float share = DriveShare(i);
            _driveTorque[i] = wheelTorqueTotal * share;
            _driveInertia[i] += extraInertiaTotal * share;
        }
        // Limited-slip differentials pull the wheel speeds of an axle together.
        if (IsDriven(2))
            _rearDiff.Couple(ref wheels[2].angularVelocity, ref wheels[3].angularVelocity, _driveInertia[2], _driveInertia[3], _driveTorque[2] + _driveTorque[3], _dt);
        if (IsDriven(0))
            _frontDiff.Couple(ref wheels[0].angularVelocity, ref wheels[1].angularVelocity, _driveInertia[0], _driveInertia[1], _driveTorque[0] + _driveTorque[1], _dt);
    }

    private bool IsDriven(int i) => i >= 2 || _allWheelDrive;

    // Rear drive: the rear pair shares the torque. All-wheel drive: 40 % front, 60 % rear (keeps the car tail-happy).
    private float DriveShare(int i) => _allWheelDrive ? (i < 2 ? 0.2f : 0.3f) : 0.5f;

    private void FinishDrivetrain()
    {
        if (!_clutchLocked) return;
        float sum = 0; int n = 0;
        for (int i = 0; i < 4; i++) if (IsDriven(i)) { sum += wheels[i].angularVelocity; n++; }
        _engine.AngularVelocity = MathF.Max(0f, _gearRatio * sum / n);
    }

    // ---- 6. tyres and brakes ------------------------------------------------------

    private void UpdateTyres()
    {
        var body = rigidbody!;
        var gravity = new Vector3(0, -Gravity, 0);
        bool parked = _vel.Length() < 0.5f;
        // Load on wheels the brakes held still last step: together they hold the car on a slope.
        float lockedLoad = 0;
        for (int i = 0; i < 4; i++) if (wheels[i].locked && wheels[i].isGrounded) lockedLoad += wheels[i].load;
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            float r = w.radius;
            float brake = _brakes.TorqueAt(i, brakeInput, handbrakeInput);
            // Anti-lock: a wheel that started to lock under the foot brake gets its pressure eased.
            if (brakeInput > 0 && w.forwardSlip < -0.2f && w.contactSpeed > 3f) brake -= 0.6f * _brakes.TorqueAt(i, brakeInput, 0f);
            float inertia = _driveInertia[i];
            float drive = _driveTorque[i];
            w.motorTorque = drive;
            w.brakeTorque = brake;
            if (!w.isGrounded)
            {
                // In the air the wheel only feels drive, brakes and a little bearing drag.
                w.angularVelocity = SpinFree(w.angularVelocity, drive, brake + 2f, inertia);
                w.forwardSlip = 0; w.sidewaysSlip = 0; w.contactSpeed = 0;
                w.forceLong = 0; w.forceLat = 0; w.locked = false;
                w.spinAngle += w.angularVelocity * _dt;
                continue;
            }
            var n = w.contactNormal;
            // Tyre frame on the ground plane: heading turned by the steering angle.
            var heading = Vector3.Transform(_fwd, Quaternion.CreateFromAxisAngle(_up, w.steerAngle * MathUtil.Deg2Rad));
            var f = heading - n * Vector3.Dot(heading, n);
            if (f.LengthSquared() < 1e-6f) f = _fwd;
            f = Vector3.Normalize(f);
            var side = Vector3.Cross(n, f);
            var vContact = PointVelocity(w.contactPoint);
            float vLong = Vector3.Dot(vContact, f);
            float vLat = Vector3.Dot(vContact, side);
            float planeSpeed = MathF.Sqrt(vLong * vLong + vLat * vLat);
            w.contactSpeed = planeSpeed;

            var grip = SurfaceGrip.For(w.surface);
            float mu = _tyre.LoadScaledGrip(i < 2 ? setup.frontGrip : setup.rearGrip, w.load, _nominalLoad) * grip.Grip;
            // Big camber lays the tread over and costs some grip.
            float camberRad = w.camber * MathUtil.Deg2Rad;
            mu *= 1f - 0.25f * MathUtil.Clamp01((MathF.Abs(w.camber) - 2f) / 10f);
            float muLong = mu * w.forwardFriction, muLat = mu * w.sidewaysFriction;
            float rolling = grip.RollingResistance * w.load * r;
            var contact = new TyreContact(vLong, _tyre.NormalisedSlipAngle(vLong, vLat), w.load, muLong, muLat, grip.TailScale);

            // Implicit wheel spin: find the spin where drive, brake and tyre torque balance over this step.
            float omega = SolveSpin(contact, w.angularVelocity, drive, brake + rolling, inertia, r);
            var force = _tyre.Force(omega * r - vLong, contact);
            w.locked = brake > 0 && omega == 0f;

            // Camber thrust: the tyre pushes toward the side its top leans to (the car's centre for positive camber).
            float camberSide = i % 2 == 0 ? 1f : -1f;
            force.Y += camberSide * _tyre.camberStiffness * camberRad * w.load;

            float applyHeight = Vector3.Dot(_pos - w.contactPoint, _up);
            var applyLat = w.contactPoint + _up * (applyHeight * (1f - RollInfluence));
            var applyLong = w.contactPoint + _up * (applyHeight * (1f - PitchInfluence));
            float share = _totalLoad > 0 ? w.load / _totalLoad : 0.25f;
            float massLat = share / body.InverseMassAt(applyLat, side);
            float limit = mu * w.load;

            if (parked && planeSpeed < StickSpeed)
            {
                // Nearly still: the tyre holds like static friction (cancels this step's sliding and the pull of gravity).
                // Translational mass shares: the wheels together stop the whole body.
                float needLat = -(vLat + Vector3.Dot(gravity, side) * _dt) * (body.mass * share) / _dt;
                force.Y = needLat;
                if (w.locked)
                {
                    float lockedShare = lockedLoad > 0 ? w.load / lockedLoad : share;
                    float needLong = -(vLong + Vector3.Dot(gravity, f) * _dt) * (body.mass * lockedShare) / _dt;
                    force.X = Math.Clamp(needLong, -brake / r, brake / r);
                }
                float magnitude = force.Length();
                if (magnitude > limit && magnitude > 0) force *= limit / magnitude;
            }
            else
            {
                // Never push harder sideways than it takes to stop the sideways slide this step.
                float maxLat = MathF.Abs(vLat) * massLat / _dt;
                if (MathF.Abs(force.Y) > maxLat && MathF.Sign(force.Y) == -MathF.Sign(vLat)) force.Y = MathF.Sign(force.Y) * maxLat;
            }

            w.angularVelocity = omega;
            w.forceLong = force.X;
            w.forceLat = force.Y;
            w.forwardSlip = (omega * r - vLong) / MathF.Max(MathF.Abs(vLong), 1f);
            w.sidewaysSlip = planeSpeed > 1e-3f ? vLat / planeSpeed : 0f;
            w.spinAngle += omega * _dt;
            if (!IsFinite(force.X) || !IsFinite(force.Y)) { ReportNaN(i); continue; }
            body.AccumulateImpulse(f * (force.X * _dt), applyLong, _pos);
            body.AccumulateImpulse(side * (force.Y * _dt), applyLat, _pos);
        }
    }

    // Wheel spin with no ground: drive and a Coulomb brake that stops at zero rather than reversing.
    private float SpinFree(float omega, float drive, float brake, float inertia)
    {
        float next = omega + drive * _dt / inertia;
        float brakeStep = brake * _dt / inertia;
        if (MathF.Abs(next) <= brakeStep) return 0f;
        return next - MathF.Sign(next) * brakeStep;
    }

    /// <summary>
    /// Backward-Euler wheel spin: the spin ω' with I(ω' − ω)/dt = drive − brake·sign(ω') − Fx(ω')·r, found by bracketed regula falsi
    /// (the left side grows with ω', so the root is bracketed; a brake that can hold the wheel gives ω' = 0 exactly).
    /// </summary>
    private float SolveSpin(in TyreContact c, float omega, float drive, float brake, float inertia, float r)
    {
        float vLong = c.VLong;
        float free = omega + drive * _dt / inertia;
        float brakeStep = brake * _dt / inertia;
        float rolling = vLong / r;
        float lo = MathF.Min(rolling, free) - brakeStep - 1f;
        float hi = MathF.Max(rolling, free) + brakeStep + 1f;
        // A brake that holds: the residual changes sign across zero.
        if (brake > 0 && lo < 0 && hi > 0)
        {
            float below = Residual(c, -1e-6f, omega, drive, brake, inertia, r);
            float above = Residual(c, 1e-6f, omega, drive, brake, inertia, r);
            if (below <= 0 && above >= 0) return 0f;
        }
        // Illinois (regula falsi that halves the stale end): a handful of evaluations instead of a long bisection.
        float a = lo, b = hi;
        float fa = Residual(c, a, omega, drive, brake, inertia, r);
        float fb = Residual(c, b, omega, drive, brake, inertia, r);
        if (fa >= 0f) return a;
        if (fb <= 0f) return b;
        float x = 0.5f * (a + b);
        int stale = 0;
        for (int it = 0; it < 16; it++)
        {
            x = (a * fb - b * fa) / (fb - fa);
            if (!(x > a && x < b)) x = 0.5f * (a + b);
            float fx = Residual(c, x, omega, drive, brake, inertia, r);
            if (MathF.Abs(fx) < 0.05f || b - a < 1e-4f) return x;
            if (fx > 0f)
            {
                b = x; fb = fx;
                if (stale == -1) fa *= 0.5f;
                stale = -1;
            }
            else
            {
                a = x; fa = fx;
                if (stale == 1) fb *= 0.5f;
                stale = 1;
            }
        }
        return x;
    }

    private float Residual(in TyreContact c, float next, float omega, float drive, float brake, float inertia, float r)
    {
        var force = _tyre.Force(next * r - c.VLong, c);
        float brakeTerm = next > 0 ? brake : next < 0 ? -brake : 0f;
        return inertia * (next - omega) / _dt - drive + brakeTerm + force.X * r;
    }

    // ---- 8. aerodynamics ----------------------------------------------------------

    private void ApplyAerodynamics()
    {
        var drag = _aero.Drag(_vel);
        float down = _aero.Downforce(ForwardSpeed);
        var impulse = (drag - _up * down) * _dt;
        if (IsFinite(impulse.X) && IsFinite(impulse.Y) && IsFinite(impulse.Z)) rigidbody!.AccumulateImpulse(impulse, _pos, _pos);
        rigidbody!.FlushImpulses();
    }

    // ---- 9. published values ------------------------------------------------------

    private void PublishState()
    {
        float speed = _vel.Length();
        speedKmh = speed * 3.6f * (ForwardSpeed < -0.1f ? -1f : 1f);
        engineRpm = _engine.Rpm;
        for (int i = 0; i < 4; i++) wheels[i].rpm = wheels[i].angularVelocity * 60f / MathF.Tau;
        UpdateDriftValues();
        var body = rigidbody!.Body!;
        if (!IsFinite(body.Velocity.X) || !IsFinite(body.AngularVelocity.Y) || !IsFinite(body.Position.Y))
        {
            ReportNaN(-1);
            body.Velocity = default;
            body.AngularVelocity = default;
        }
    }

    /// <summary>
    /// The drift rule, once per step, from the rear-right tyre's sideways slip s (lateral part of the contact patch's
    /// ground velocity over its whole speed; positive toward the car's right; 0 in the air): first the angle, gated by
    /// the previous step's drifting flag and a speed above 1 km/h, then the flag from |s| &gt; 0.25.
    /// </summary>
    private void UpdateDriftValues()
    {
        var rr = wheels[3];
        float s = rr.isGrounded ? rr.sidewaysSlip : 0f;
        ApplyDriftRule(s);
    }

    /// <summary>Applies the drift rule for a sideways slip <paramref name="s"/> of the rear-right tyre.</summary>
    internal void ApplyDriftRule(float s)
    {
        driftAngle = speedKmh > 1f && isDrifting ? 0.75f * s : 0f;
        isDrifting = MathF.Abs(s) > 0.25f;
    }

    private static bool IsFinite(float v) => !float.IsNaN(v) && !float.IsInfinity(v);

    private void ReportNaN(int wheel)
    {
        if (_reportedNaN) return;
        _reportedNaN = true;
        World.Log.Error(wheel >= 0
            ? $"VehicleController on '{SceneObject.Name}': tyre force of wheel {wheel} was not a number; skipped it this step."
            : $"VehicleController on '{SceneObject.Name}': body velocity was not a number; stopped the body.");
    }
}
