using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// One wheel of a car, on its "Wheel Colliders/Wheel_XX" object, which is the top of the suspension: the wheel hangs
/// up to <see cref="suspensionDistance"/> below it along the car's down axis. The controller fills the contact state
/// each physics step.
/// </summary>
public sealed class VehicleWheel : Component
{
    /// <summary>The object the package turns, steers and places at the wheel centre (rim, tyre and brake disc live under it).</summary>
    public SceneObject? visualModel;
    /// <summary>Camber, degrees; positive tilts the top of the wheel toward the car.</summary>
    public float camber;
    /// <summary>Suspension travel, m.</summary>
    public float suspensionDistance = 0.2f;
    /// <summary>Tyre radius, m.</summary>
    public float radius = 0.32f;
    /// <summary>Steering angle, degrees; positive turns toward +x (right).</summary>
    public float steerAngle;
    /// <summary>Drive torque at this wheel, N·m (positive drives forward).</summary>
    public float motorTorque;
    /// <summary>Brake torque at this wheel, N·m (always opposes rotation).</summary>
    public float brakeTorque;
    /// <summary>True while the tyre touches the ground.</summary>
    public bool isGrounded;
    /// <summary>Longitudinal slip ratio: (wheel surface speed − ground speed) / ground speed, signed; 0 in the air.</summary>
    public float forwardSlip;
    /// <summary>Lateral part of the contact patch's velocity over its whole speed (−1..1; positive slides toward the car's +x); 0 in the air.</summary>
    public float sidewaysSlip;
    /// <summary>Surface under the tyre (last contact).</summary>
    public SurfaceType surface;
    /// <summary>Wheel spin, revolutions per minute (positive rolls forward).</summary>
    public float rpm;
    /// <summary>Suspension spring: rate, damper and rest position along the travel.</summary>
    public JointSpring spring = new(50000f, 4500f, 0.5f);
    /// <summary>Scale of the tyre's longitudinal grip (1 = the car's own).</summary>
    public float forwardFriction = 1f;
    /// <summary>Scale of the tyre's lateral grip (1 = the car's own).</summary>
    public float sidewaysFriction = 1f;

    /// <summary>Roll of the drawn wheel about the car's forward axis, degrees: positive camber leans the top toward the car,
    /// so the left wheel rolls toward +x and the right one toward −x.</summary>
    public float VisualRoll => (Transform.LocalPosition.X > 0 ? 1f : -1f) * camber;
    /// <summary>How far the wheel hangs below its mount, m: the travel less the compression.</summary>
    public float Hang => suspensionDistance - MathF.Min(compression, suspensionDistance);
    /// <summary>Spin angle of the drawn wheel, rad.</summary>
    public float SpinAngle => spinAngle;

    /// <summary>The drawn wheel's rotation in the car's frame: steered (degrees), rolled (degrees), then spun (rad) about its axle.</summary>
    public static Quaternion VisualRotation(float steerAngle, float roll, float spinAngle) =>
        MathUtil.Euler(0f, steerAngle, roll) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);

    // ---- running state, owned by the controller ----
    /// <summary>Wheel spin, rad/s.</summary>
    internal float angularVelocity;
    /// <summary>Rotational inertia of wheel and tyre, kg·m².</summary>
    internal float inertia = 1.1f;
    /// <summary>Suspension compression, m (0 = hanging at full travel).</summary>
    internal float compression;
    /// <summary>Tyre load along the ground normal, N.</summary>
    internal float load;
    /// <summary>Contact point and ground normal (world) of the last grounded step.</summary>
    internal Vector3 contactPoint, contactNormal = Vector3.UnitY;
    /// <summary>Ground-plane speed of the contact patch, m/s.</summary>
    internal float contactSpeed;
    /// <summary>Spin angle for drawing, rad.</summary>
    internal float spinAngle;
    /// <summary>Longitudinal and lateral tyre force of the last step, N.</summary>
    internal float forceLong, forceLat;
    /// <summary>True when the brakes held the wheel still this step.</summary>
    internal bool locked;
}
