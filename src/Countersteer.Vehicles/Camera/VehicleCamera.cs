using System.Numerics;
using Countersteer.Engine;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Countersteer.Vehicles;

/// <summary>
/// The car camera on the scene's camera object. Mode 0 is a chase view that swings with the car's direction of travel
/// (so a drift shows its angle), pulls back and widens its field of view with speed; mode 1 is the cockpit view ("FPS")
/// from the car's "CockpitEye" child, or a default driver's eye point. C or gamepad Y switches views. Scenery between the
/// chase view and the car (a wall, a stack of tyres, a building, a rise of the ground) makes the view rise over it or
/// pull in along the line to the car, quickly, and ease back out once the way is clear.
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

    // Clearance kept between the view and the scenery that would hide the car, m.
    private const float Clearance = 0.35f;
    // Nearest the chase view pulls in to the car's focus point, m.
    private const float NearestPull = 1.2f;
    // Most the chase view rises to see over scenery, m.
    private const float MostRise = 2.5f;
    // Rates per second: into the clear quickly, back out slowly.
    private const float InRate = 14f, OutRate = 1.5f;

    /// <summary>True when, after this frame's placing, scenery lies between the view and the car's centre (measured for the benchmark).</summary>
    public bool carHidden { get; private set; }

    private Camera? _camera;
    private float _pull = 1f, _rise;
    private Vector3 _free;
    private Jitter2.Dynamics.RigidBody? _skipBody;
    private DynamicTree.RayCastFilterPre? _skipCar;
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
        if (cameraMode == 1) { Cockpit(car, dt); carHidden = false; }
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
        var offset = -_chaseDirection * distance + Vector3.UnitY * (chaseHeight - 1.1f + 0.3f * fast);
        var target = focus + offset;
        // The view's own glide behind the car, as if nothing stood in the way; the scenery then moves it.
        bool far = Vector3.Distance(_free, target) > 40f;
        _free = !_placed || far ? target : Vector3.Lerp(_free, target, 1f - MathF.Exp(-dt * 10f));
        Transform.Position = KeepInView(car, focus, _free - focus, !_placed || far, dt);
        Transform.LookAt(focus + _chaseDirection * 2f);
        carHidden = Blocked(car, Transform.Position, CarCentre(car), out _);
        if (_camera != null)
        {
            float fov = MathUtil.Lerp(fieldOfView, fieldOfViewFast, fast);
            _camera.FieldOfView = _placed ? MathUtil.Lerp(_camera.FieldOfView, fov, 1f - MathF.Exp(-dt * 3f)) : fov;
        }
    }

    /// <summary>
    /// Where the chase view goes with scenery taken into account: when the car would be hidden from the wanted place
    /// (<paramref name="offset"/> from the car's focus) the view rises over the obstacle if that clears it, else pulls
    /// in along the line to the car. Both ease at their rates; should the eased place still be hidden, it goes to the
    /// clear part of the line at once (no frame shows the scenery instead of the car).
    /// </summary>
    private Vector3 KeepInView(VehicleController car, Vector3 focus, Vector3 offset, bool snap, float dt)
    {
        if (offset.LengthSquared() < 1e-6f) return focus + offset;
        float wantedPull = 1f, wantedRise = 0f;
        if (Hidden(car, focus, focus + offset))
        {
            if (!Hidden(car, focus, focus + offset + Vector3.UnitY * MostRise)) wantedRise = MostRise;
            else wantedPull = ClearShare(car, focus, offset);
        }
        if (snap) { _pull = wantedPull; _rise = wantedRise; }
        else
        {
            _pull = Ease(_pull, wantedPull, wantedPull < _pull ? InRate : OutRate, dt);
            _rise = Ease(_rise, wantedRise, wantedRise > _rise ? InRate : OutRate, dt);
        }
        var eased = offset * _pull + Vector3.UnitY * _rise;
        if (Hidden(car, focus, focus + eased))
        {
            // Still hidden after easing: straight to the clear part of the line.
            float keep = ClearShare(car, focus, eased);
            eased *= keep;
            _pull *= keep;
        }
        return focus + eased;
    }

    /// <summary>The largest share of <paramref name="offset"/> from the focus at which the car is in view (at least the nearest pull).</summary>
    private float ClearShare(VehicleController car, Vector3 focus, Vector3 offset)
    {
        float length = offset.Length();
        float least = MathF.Min(1f, NearestPull / length);
        float hi = 1f;
        if (Blocked(car, focus, focus + offset, out float hit)) hi = Math.Clamp((hit - Clearance) / length, least, 1f);
        if (!Hidden(car, focus, focus + offset * hi)) return hi;
        // Seen from the focus but not the car's centre (a low wall): halve toward the car until it shows.
        float lo = least;
        for (int i = 0; i < 6; i++)
        {
            float mid = 0.5f * (lo + hi);
            if (Hidden(car, focus, focus + offset * mid)) hi = mid; else lo = mid;
        }
        return lo;
    }

    /// <summary>True when scenery lies between <paramref name="place"/> and the car's focus or its centre.</summary>
    private bool Hidden(VehicleController car, Vector3 focus, Vector3 place) =>
        Blocked(car, focus, place, out _) || Blocked(car, place, CarCentre(car), out _);

    private static float Ease(float value, float target, float rate, float dt) => MathUtil.Lerp(value, target, 1f - MathF.Exp(-dt * rate));

    private static Vector3 CarCentre(VehicleController car) => car.rigidbody?.worldCenterOfMass ?? car.Transform.Position;

    /// <summary>True when a solid other than the car lies on the way from <paramref name="from"/> to <paramref name="to"/>; <paramref name="hit"/>: its distance from <paramref name="from"/>.</summary>
    private bool Blocked(VehicleController car, Vector3 from, Vector3 to, out float hit)
    {
        var way = to - from;
        float length = way.Length();
        hit = length;
        if (length < 1e-3f || World == null) return false;
        _skipBody = car.rigidbody?.Body;
        _skipCar ??= proxy => proxy is not RigidBodyShape s || s.RigidBody != _skipBody;
        var physics = JitterPhysicsWorld.For(World);
        if (!physics.RayCast(from, way / length, length, _skipCar, out _, out _, out float d, out _)) return false;
        hit = d;
        return d < length;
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
