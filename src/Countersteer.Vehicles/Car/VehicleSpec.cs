using System.Numerics;

namespace Countersteer.Vehicles;

/// <summary>
/// The data of one car model: body, engine, gearing, wheels, suspension and tyres. Running state lives in the
/// car parts; <see cref="VehicleAssembler.Build"/> derives them from this. Defaults describe a 1200 kg rear-drive coupé.
/// </summary>
public sealed class VehicleSpec
{
    /// <summary>Body mass, kg.</summary>
    public float mass = 1200f;
    /// <summary>Centre of mass in the car's local frame, m.</summary>
    public Vector3 centerOfMass = new(0f, 0.42f, 0.05f);
    /// <summary>Full extents of the chassis collider box, m.</summary>
    public Vector3 bodySize = new(1.75f, 0.75f, 4.3f);
    /// <summary>Centre of the chassis collider box in the car's local frame, m.</summary>
    public Vector3 bodyCenter = new(0f, 0.72f, 0f);
    /// <summary>Peak engine torque, N·m (the torque curve is scaled by it).</summary>
    public float maxEngineTorque = 360f;
    /// <summary>Rev limiter, rpm.</summary>
    public float maxEngineRpm = 7500f;
    /// <summary>Idle speed, rpm.</summary>
    public float idleRpm = 900f;
    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] gearRatios = { 3.3f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f };
    /// <summary>Reverse gear ratio (positive number).</summary>
    public float reverseRatio = 3.4f;
    /// <summary>Final drive ratio.</summary>
    public float finalDrive = 3.6f;
    /// <summary>Tyre radius, m.</summary>
    public float wheelRadius = 0.32f;
    /// <summary>Tyre width, m.</summary>
    public float wheelWidth = 0.235f;
    /// <summary>Wheel centres at rest in the car's local frame, m, in the order FL, FR, RL, RR (right side at x &gt; 0).</summary>
    public Vector3[] wheelPositions =
    {
        new(-0.76f, 0.32f, 1.28f), new(0.76f, 0.32f, 1.28f),
        new(-0.76f, 0.32f, -1.22f), new(0.76f, 0.32f, -1.22f),
    };
    /// <summary>Suspension travel, m.</summary>
    public float suspensionTravel = 0.2f;
    /// <summary>Spring rate per wheel, N/m.</summary>
    public float springRate = 50000f;
    /// <summary>Damper rate per wheel, N·s/m.</summary>
    public float damperRate = 4500f;
    /// <summary>Friction coefficient of the front tyres on asphalt.</summary>
    public float frontGrip = 1.2f;
    /// <summary>Friction coefficient of the rear tyres on asphalt.</summary>
    public float rearGrip = 1.15f;
    /// <summary>Steering lock of the front wheels, degrees.</summary>
    public float maxSteerAngle = 38f;
    /// <summary>Brake torque per wheel at full pedal, N·m.</summary>
    public float brakeTorque = 1500f;
    /// <summary>Handbrake torque on each rear wheel, N·m.</summary>
    public float handbrakeTorque = 3200f;
    /// <summary>The engine has a turbocharger.</summary>
    public bool hasTurbo;
    /// <summary>The exhaust shows flames on lift-off and upshifts.</summary>
    public bool hasExhaustFlame;
    /// <summary>All four wheels driven (otherwise the rear pair).</summary>
    public bool allWheelDrive;
    /// <summary>Aerodynamic drag coefficient times frontal area, m² (Cd·A).</summary>
    public float dragCoefficient = 0.62f;
    /// <summary>Rear limited-slip differential: locking torque with no drive torque, N·m.</summary>
    public float lsdPreload = 120f;
    /// <summary>Rear limited-slip differential: extra locking torque per N·m of drive torque.</summary>
    public float lsdLockRatio = 0.6f;
    /// <summary>Front anti-roll bar rate, N/m of compression difference.</summary>
    public float antiRollFront = 16000f;
    /// <summary>Wheelspin limiter: the driven wheels' surface may outrun the road by this fraction (plus 2.5 m/s) before the throttle is cut.</summary>
    public float wheelspinLimit = 0.9f;
    /// <summary>Rear anti-roll bar rate, N/m of compression difference.</summary>
    public float antiRollRear = 9000f;
}
