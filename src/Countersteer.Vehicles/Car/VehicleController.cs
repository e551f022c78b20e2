using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Countersteer.Vehicles;

/// <summary>
/// The car: reads the driver (player, script or autopilot), then runs one ordered force pipeline per physics step —
/// gearbox, steering, suspension, drivetrain, differential, tyres and brakes, aerodynamics — and publishes speed, revs and
/// the drift values the game scores. The tyre and suspension forces go into the body as impulses before the physics
/// world steps, so they act in the same step.
/// </summary>
public sealed partial class VehicleController : Component
{
    private const float Gravity = 9.81f;
    // The suspension ray starts this far above the wheel's mount, so a wheel pushed up past its travel still finds the ground.
    private const float RayLift = 0.3f;
    // Sideways and longitudinal forces act at this fraction of the height between contact and centre of mass (roll and
    // pitch still happen and move the weight, but a hard turn does not roll the car over).
    private const float RollInfluence = 0.4f;
    private const float PitchInfluence = 0.55f;
    // Above this speed (m/s) the body sweeps for collisions each step.
    private const float CcdSpeed = 14f;
    // Below this contact speed a tyre holds like static friction.
    private const float StickSpeed = 0.25f;

    /// <summary>The car's data; the assembler copied the per-car values below from it.</summary>
    public VehicleSpec setup = new();
    /// <summary>The car body.</summary>
    public Rigidbody? rigidbody;
    /// <summary>Wheels in the order FL, FR, RL, RR.</summary>
    public VehicleWheel[] wheels = Array.Empty<VehicleWheel>();

    /// <summary>Speed of the body, km/h; negative while it rolls backward.</summary>
    public float speedKmh;
    /// <summary>
    /// Signed drift value: 0.75 × the rear-right tyre's sideways slip while drifting (1 would be a 90° slide scored in full).
    /// Positive when the rear slides toward the car's right, as in a drift through a left-hand corner.
    /// </summary>
    public float driftAngle;
    /// <summary>True while the rear-right tyre slides sideways by more than a quarter of its ground speed.</summary>
    public bool isDrifting;

    /// <summary>Throttle pedal 0..1.</summary>
    public float throttleInput;
    /// <summary>Brake pedal 0..1.</summary>
    public float brakeInput;
    /// <summary>Clutch pedal 0..1 (1 = pressed, open: the engine revs freely and the car does not drive). A value written by a script holds while it keeps writing it.</summary>
    public float clutchInput;
    /// <summary>Steering −1 (left) .. 1 (right).</summary>
    public float steerInput;
    /// <summary>Handbrake 0..1.</summary>
    public float handbrakeInput;
    /// <summary>Current gear, 0-based (0 = first; in reverse <see cref="direction"/> is −1).</summary>
    public int gear;
    /// <summary>1 driving forward, −1 in reverse.</summary>
    public int direction = 1;
    /// <summary>False: the player's devices and the autopilot are ignored and scripts write the inputs directly.</summary>
    public bool canControl = true;
    /// <summary>True while the engine runs.</summary>
    public bool engineRunning = true;
    /// <summary>Engine speed, rpm.</summary>
    public float engineRpm;
    /// <summary>Rev limiter, rpm.</summary>
    public float maxEngineRpm = 7500f;
    /// <summary>Peak engine torque, N·m (upgrades change it).</summary>
    public float maxEngineTorque = 360f;
    /// <summary>Turbocharger fitted.</summary>
    public bool hasTurbo;
    /// <summary>Exhaust flames on lift-off and upshifts.</summary>
    public bool hasExhaustFlame;
    /// <summary>Headlight beams on.</summary>
    public bool lowBeamOn;
    /// <summary>Engine note volume at idle without throttle.</summary>
    public float minEngineVolume = 0.25f;
    /// <summary>Engine note volume at full throttle and high revs.</summary>
    public float maxEngineVolume = 0.9f;

    // ---- car parts (running state; rebuilt from the data when the car enters a world) ----
    private CarEngine _engine = new();
    private Gearbox _gearbox = new();
    private Clutch _clutch = new();
    private Differential _rearDiff = new(), _frontDiff = new();
    private Suspension _suspension = new();
    private Tyre _tyre = new();
    private Brakes _brakes = new();
    private Aerodynamics _aero = new();
    private Turbo _turbo = new();
    private DriftAssist _assist = new();
    private DriverInput _driver = new();
    private JitterPhysicsWorld? _physics;
    internal Autopilot? autopilot;

    private bool _allWheelDrive;
    private bool _silenceStart;
    private bool _ready;
    private float _clutchHold, _lastClutch;
    private int _lastGear, _lastDirection = 1;
    private float _reverseTimer;
    private float _nominalLoad;
    private bool _reportedNaN;
    private readonly float[] _driveTorque = new float[4];
    private readonly float[] _driveInertia = new float[4];
    private readonly float[] _force = new float[4];

    // Per-step body state shared by the pipeline stages.
    private Vector3 _pos, _vel, _angVel, _right, _up, _fwd;
    private Quaternion _rot;
    private float _dt;
    // Slip angles of this step, rad (see MeasureSlide).
    private float _slip, _betaRear;

    /// <summary>The engine part (sound and effects read it).</summary>
    internal CarEngine EngineState => _engine;
    internal Turbo TurboState => _turbo;
    internal Gearbox GearboxState => _gearbox;
    internal Clutch ClutchState => _clutch;
    internal DriverInput Driver => _driver;
    /// <summary>True once the engine start sound should be skipped.</summary>
    internal bool StartSilenced => _silenceStart;
    /// <summary>Forward speed of the body, m/s (negative backward).</summary>
    internal float ForwardSpeed { get; private set; }
    /// <summary>Yaw rate about the car's up axis, rad/s (positive turns right).</summary>
    internal float YawRate { get; private set; }
    /// <summary>True while the autopilot drives this car: it is on and the car is under control (not after game over).</summary>
    internal bool DrivenByAutopilot => canControl && autopilot != null && autopilot.enabled && autopilot.IsActiveAndEnabled;
    /// <summary>Slip angle of the body at its centre this step, rad (+ = the nose points left of the travel).</summary>
    internal float SlipAngle => _slip;
    /// <summary>The front wheels' lock in a full slide at assist off, degrees (more than <see cref="VehicleSpec.maxSteerAngle"/>, as on a drift car).</summary>
    public float SlideLockDegrees => setup.maxSteerAngle * DriftAssist.RawSlideLock;
        /// <summary>All four wheels drive (the set-up's choice, or <see cref="SwitchToAllWheelDrive"/> since).</summary>
    public bool AllWheelDrive => _allWheelDrive;

    /// <summary>Skips the engine start sound.</summary>
    public void SilenceEngineStart() => _silenceStart = true;

    /// <summary>Drives all four wheels from now on.</summary>
    public void SwitchToAllWheelDrive() => _allWheelDrive = true;

    protected override void OnCreated() => Reinitialise();

    /// <summary>Builds the running parts from the data and the current fields (again, after the assembler changed them on a live car).</summary>
    internal void Reinitialise()
    {
        _engine = new CarEngine { idleRpm = setup.idleRpm };
        _gearbox = new Gearbox
        {
            ratios = (float[])setup.gearRatios.Clone(),
            reverseRatio = setup.reverseRatio,
            finalDrive = setup.finalDrive,
            Gear = Math.Clamp(gear, 0, Math.Max(0, setup.gearRatios.Length - 1)),
            Direction = direction < 0 ? -1 : 1,
        };
        _clutch = new Clutch();
        _rearDiff = new Differential { preload = setup.lsdPreload, lockRatio = setup.lsdLockRatio };
        _frontDiff = new Differential { preload = 40f, lockRatio = 0.2f };
        _suspension = new Suspension { antiRollFront = setup.antiRollFront, antiRollRear = setup.antiRollRear };
        _tyre = new Tyre();
        _brakes = new Brakes { torque = setup.brakeTorque, handbrakeTorque = setup.handbrakeTorque };
        _aero = new Aerodynamics { dragArea = setup.dragCoefficient };
        _turbo = new Turbo();
        _assist = new DriftAssist();
        _driver = new DriverInput();
        _allWheelDrive |= setup.allWheelDrive;
        _lastGear = gear;
        _lastDirection = direction;
        _lastClutch = clutchInput;
        _physics = JitterPhysicsWorld.For(World);
        rigidbody ??= GetComponent<Rigidbody>();
        if (wheels.Length != 4) wheels = FindWheels();
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].angularVelocity = 0;
            wheels[i].inertia = 0.5f * 18f * wheels[i].radius * wheels[i].radius + 0.3f;
        }
        _engine.AngularVelocity = (engineRunning ? setup.idleRpm : 0f) * CarEngine.RpmToRadPerSec;
        AutopilotSwitch.EnsureRegistered(World);
        CreateEffects();
        _ready = rigidbody != null && wheels.Length == 4;
    }

    private VehicleWheel[] FindWheels()
    {
        var found = new VehicleWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var t = Transform.FindChild("Wheel Colliders/" + VehicleAssembler.WheelNames[i]);
            var w = t?.SceneObject.GetComponent<VehicleWheel>();
            if (w == null) return Array.Empty<VehicleWheel>();
            found[i] = w;
        }
        return found;
    }

    // ------------------------------------------------------------------ the physics step

    /// <summary>Runs one pipeline step outside the frame loop (benchmarks).</summary>
    internal void BenchmarkPhysicsStep() => OnPhysicsStep();

    protected override void OnPhysicsStep()
    {
        if (!_ready || rigidbody?.Body == null || _physics == null) return;
        _dt = World.Time.DeltaTime;
        if (_dt <= 0) return;
        _physics.FlushPending();
        rigidbody.BeforeStep(0f); // follow a pose set from code before anything measures the body

        RefuseNonFiniteInputs();
        ReadBodyState();
        // Continuous collision only where a step's travel is a real part of a wall's thickness; it costs a sweep per step.
        bool fast = _vel.LengthSquared() > CcdSpeed * CcdSpeed;
        if (rigidbody.continuousCollision != fast) rigidbody.continuousCollision = fast;
        // 1. Driver: autopilot, the player's devices, or nothing (a script writes the inputs).
        ReadDriver();
        // 2. Gearbox: automatic or requested shifts, reverse at a stop.
        UpdateGearbox();
        // 3. Steering: player lock reduced with speed, counter-steer assist, Ackermann split.
        UpdateSteering();
        // 4. Suspension: ray per wheel, spring + damper + bump stop + anti-roll bars → load (N), impulse along the car's up.
        UpdateSuspension();
        // 5. Drivetrain: engine torque through the clutch and gearbox → drive torque and inertia per wheel.
        UpdateDrivetrain();
        // 6. Tyres and brakes: wheel spin solved implicitly with the combined-slip tyre; forces into the body.
        UpdateTyres();
        // 7. Engine speed follows the wheels when the clutch is locked.
        FinishDrivetrain();
        // 8. Aerodynamics: drag and downforce at the centre of mass.
        ApplyAerodynamics();
        // 9. Published values: speed, revs, gear, drift.
        PublishState();
    }


    private void ReadBodyState()
    {
        var body = rigidbody!.Body!;
        _pos = body.Position.ToV();
        _rot = body.Orientation.ToQ();
        _vel = body.Velocity.ToV();
        _angVel = body.AngularVelocity.ToV();
        _right = Vector3.Transform(Vector3.UnitX, _rot);
        _up = Vector3.Transform(Vector3.UnitY, _rot);
        _fwd = Vector3.Transform(Vector3.UnitZ, _rot);
        ForwardSpeed = Vector3.Dot(_vel, _fwd);
        YawRate = Vector3.Dot(_angVel, _up);
        float mass = rigidbody.mass;
        _nominalLoad = mass * Gravity / 4f;
        _clutch.Capacity = 2f * maxEngineTorque * (1f + (hasTurbo ? _turbo.maxBoost : 0f));
        _engine.maxTorque = maxEngineTorque;
        _engine.maxRpm = maxEngineRpm;
    }

    private Vector3 PointVelocity(Vector3 worldPoint) => _vel + Vector3.Cross(_angVel, worldPoint - _pos);

    /// <summary>A wheel's position in the car's own frame (its mount, the top of the suspension).</summary>
    private Vector3 LocalInRoot(Transform t)
    {
        var p = t.LocalPosition;
        for (var cur = t.Parent; cur != null && cur != Transform; cur = cur.Parent)
            p = cur.LocalPosition + Vector3.Transform(p * cur.LocalScale, cur.LocalRotation);
        return p;
    }

    private Vector3 ToWorld(Vector3 local) => _pos + Vector3.Transform(local - rigidbody!.centerOfMass, _rot);
}
