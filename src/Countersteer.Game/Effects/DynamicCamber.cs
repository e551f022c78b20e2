using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Effects;

/// <summary>
/// Stands the front wheels of the player's car up as they steer: one second after the start it captures the tuned
/// front camber, then every frame lowers both front cambers by the steering angle / 4.4, never below 0.
/// </summary>
public sealed class DynamicCamber : Component
{
    /// <summary>Seconds (scaled) from the first frame until the tuned camber is captured; the car is spawned and tuned by then.</summary>
    public const float CaptureDelay = 1f;
    /// <summary>Degrees of steering that take one degree of camber away.</summary>
    public const float SteerPerCamberDegree = 4.4f;

    /// <summary>The front-left and front-right wheel-collider objects, found at the capture.</summary>
    public SceneObject? FL_Wheel, FR_Wheel;
    /// <summary>The tuned front camber, degrees: the upper limit of the dynamic camber.</summary>
    public float targetCamber;
    /// <summary>Camber given to both front wheels this frame, degrees.</summary>
    public float camber;
    /// <summary>Magnitude of the front-left wheel's steering angle this frame, degrees.</summary>
    public float steerAngle;

    private VehicleWheel? _left, _right;

    protected override void OnFirstFrame() => ScheduleCall(nameof(GetOriginalCamber), CaptureDelay);

    /// <summary>Finds the front wheel colliders and captures the front-left wheel's camber as the target.</summary>
    public void GetOriginalCamber()
    {
        FL_Wheel = FindObject("Wheel Colliders/Wheel_FL");
        FR_Wheel = FindObject("Wheel Colliders/Wheel_FR");
        _left = FL_Wheel?.GetComponent<VehicleWheel>();
        _right = FR_Wheel?.GetComponent<VehicleWheel>();
        if (_left != null) targetCamber = _left.camber;
    }

    protected override void OnFrame()
    {
        if (FL_Wheel == null || _left == null) return;
        CalculateCamber();
        _left.camber = camber;
        if (_right != null) _right.camber = camber;
    }

    /// <summary>Camber for this frame from the front-left wheel's steering, within 0..<see cref="targetCamber"/>.</summary>
    public void CalculateCamber()
    {
        steerAngle = _left != null ? MathF.Abs(_left.steerAngle) : 0f;
        float value = targetCamber - steerAngle / SteerPerCamberDegree;
        // Lower limit first: a negative tuned camber gives 0, not the tuned value.
        camber = value < 0f ? 0f : value > targetCamber ? targetCamber : value;
    }
}
