using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// The car camera on the scene's camera object. Mode 0 is a chase view that swings with the car's direction of travel
/// (so a drift shows its angle), pulls back and widens its field of view with speed; mode 1 is the cockpit view ("FPS")
/// from the car's "CockpitEye" child, or a default driver's eye point. C or gamepad Y switches views.
/// </summary>
public sealed class VehicleCamera : Component
{
    private static readonly Vector3 DefaultEye = new(0.36f, 1.05f, -0.15f);

    /// <summary>The car followed; when unset, the first car in the scene.</summary>
    public VehicleController? targetCar;
    /// <summary>0 chase, 1 cockpit.</summary>
    public int cameraMode;

    /// <summary>Chase distance behind the car at rest and at high speed, m.</summary>
    public float chaseDistance = 5.6f, chaseDistanceFast = 7.2f;
    /// <summary>Chase height above the car, m.</summary>
    public float chaseHeight = 1.9f;
    /// <summary>Vertical field of view at rest and at high speed, degrees.</summary>
    public float fieldOfView = 60f, fieldOfViewFast = 74f;
    /// <summary>Cockpit field of view, degrees.</summary>
    public float cockpitFieldOfView = 72f;

    private Camera? _camera;
    private Vector3 _chaseDirection = Vector3.UnitZ;
    private bool _placed;
    private VehicleController? _lastTarget;

    /// <summary>Raised with the new mode when the player switches the view (C or gamepad Y), not when code does.</summary>
    public event Action<int>? PlayerChangedView;

    /// <summary>Switches the view: 0 chase, 1 cockpit (other values wrap into these).</summary>
    public void SetCameraMode(int mode)
    {
        cameraMode = ((mode % 2) + 2) % 2;
        _placed = false;
    }

    /// <summary>Name of the current view: "FPS" in the cockpit, "Chase" behind the car.</summary>
    public string CurrentViewName() => cameraMode == 1 ? "FPS" : "Chase";

    protected override void OnCreated()
    {
        _camera = GetComponent<Camera>();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.WasKeyPressed(Key.C) && !input.WasGamepadPressed(GamepadButton.Y)) return;
        SetCameraMode(cameraMode + 1);
        PlayerChangedView?.Invoke(cameraMode);
    }

    protected override void OnAfterFrame()
    {
        if (!Exists(targetCar)) targetCar = FindComponentOfType<VehicleController>();
        var car = targetCar;
        if (car == null) return;
        if (car != _lastTarget) { _placed = false; _lastTarget = car; }
        float dt = World.Time.UnscaledDeltaTime;
        if (cameraMode == 1) Cockpit(car, dt);
        else Chase(car, dt);
        _placed = true;
    }

    private void Chase(VehicleController car, float dt)
    {
        var t = car.Transform;
        var velocity = car.rigidbody?.velocity ?? Vector3.Zero;
        float speed = velocity.Length();
        var heading = Flat(t.Forward);
        // Look half-way between the nose and the direction of travel, so a slide shows from the side.
        var travel = speed > 3f && Vector3.Dot(velocity, t.Forward) > 0 ? Flat(velocity) : heading;
        var wanted = Vector3.Normalize(heading + travel * 0.6f);
        float turn = 1f - MathF.Exp(-dt * 4f);
        _chaseDirection = _placed ? Vector3.Normalize(Vector3.Lerp(_chaseDirection, wanted, turn)) : wanted;

        float fast = MathUtil.Clamp01(speed / 45f);
        float distance = MathUtil.Lerp(chaseDistance, chaseDistanceFast, fast);
        var focus = t.Position + Vector3.UnitY * 1.1f;
        var target = focus - _chaseDirection * distance + Vector3.UnitY * (chaseHeight - 1.1f + 0.3f * fast);
        bool far = Vector3.Distance(Transform.Position, target) > 40f;
        Transform.Position = !_placed || far ? target : Vector3.Lerp(Transform.Position, target, 1f - MathF.Exp(-dt * 10f));
        Transform.LookAt(focus + _chaseDirection * 2f);
        if (_camera != null)
        {
            float fov = MathUtil.Lerp(fieldOfView, fieldOfViewFast, fast);
            _camera.FieldOfView = _placed ? MathUtil.Lerp(_camera.FieldOfView, fov, 1f - MathF.Exp(-dt * 3f)) : fov;
        }
    }

    private void Cockpit(VehicleController car, float dt)
    {
        var t = car.Transform;
        var eye = t.FindDeep("CockpitEye");
        Transform.Position = eye != null ? eye.Position : t.TransformPoint(DefaultEye);
        var rotation = eye != null ? eye.Rotation : t.Rotation;
        Transform.Rotation = _placed ? MathUtil.Slerp(Transform.Rotation, rotation, 1f - MathF.Exp(-dt * 25f)) : rotation;
        if (_camera != null) _camera.FieldOfView = cockpitFieldOfView;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
