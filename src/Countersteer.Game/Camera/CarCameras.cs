using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

// Not "Countersteer.Game.Camera": that namespace would hide the engine's Camera component from every Countersteer.Game.* file.
namespace Countersteer.Game.CameraRig;

/// <summary>
/// The game's own camera rig, on a camera object: follows <see cref="target"/> in one of four <see cref="Cameras"/> modes.
/// Each frame it eases towards the selected preset (<see cref="cameraIndex"/>), then places the camera by its mode after
/// every other component has moved; each physics step it measures the target's acceleration for the swaying
/// <see cref="Cameras.FixedTo"/> view. Angles are degrees, distances metres.
/// </summary>
public sealed class CarCameras : Component
{
    /// <summary>Profile key of the selected preset, shared by every rig.</summary>
    public const string CameraIndexKey = "CAMERAINDEX";

    /// <summary>Mode; set in the scene.</summary>
    public Cameras mycamera = Cameras.SmoothLookAt;
    /// <summary>The object followed; nothing moves while it is unset.</summary>
    public Transform? target;
    /// <summary>Current distance to the target.</summary>
    public float distance = 10f;
    /// <summary>Current height above the target's origin.</summary>
    public float height = 2.5f;
    /// <summary>Extra yaw added to the target's heading (the garage's swipe control writes it).</summary>
    public float yawAngle;
    /// <summary>Current extra pitch.</summary>
    public float pitchAngle = -2.5f;
    /// <summary>Heading follow rate of <see cref="Cameras.SmoothLookAt"/>, per second.</summary>
    public float rotationDamping = 3f;
    /// <summary>Height follow rate of <see cref="Cameras.SmoothLookAt"/>, per second.</summary>
    public float heightDamping = 2f;
    /// <summary><see cref="Cameras.FixedTo"/> sways with the target's acceleration (the target needs a <see cref="Rigidbody"/>).</summary>
    public bool dampFixedCamera;
    /// <summary><see cref="Cameras.FixedTo"/> also takes the orbit input.</summary>
    public bool mouseOrbitFixedCamera;
    /// <summary>Marks a rig used as the driver's view; kept for the scene.</summary>
    public bool driverView;

    private float xSpeed = 10f;
    private float ySpeed = 10f;
    private float yMinLimit = -20f;
    private float yMaxLimit = 80f;

    /// <summary>Nearest orbit zoom.</summary>
    public float distanceMin = 4f;
    /// <summary>Farthest orbit zoom.</summary>
    public float distanceMax = 30f;

    private float mouseDamping = 10f;

    /// <summary>Orbit yaw accumulator.</summary>
    public float x;
    /// <summary>Orbit pitch accumulator.</summary>
    public float y;

    private float currentYawRotationAngle, wantedYawRotationAngle, currentHeight, wantedHeight;
    private float deltaPitchAngle;
    private Vector3 deltaMovement;
    private Vector3 oldVelocity, deltaVelocity, velocity, accel;
    // Never written: kept at 0, so it adds nothing to the measured acceleration.
    private float centrifugalAccel = 0f;

    /// <summary>The rig's own camera transform, taken at the first frame.</summary>
    public Transform? myTransform;
    /// <summary>The target as taken at the first frame; the physics step measures this one.</summary>
    public Transform? mtarget;
    /// <summary>The presets; the garage uses 0 for the car view and 1 for the rim view.</summary>
    public CameraValues[] cameraValues = Array.Empty<CameraValues>();
    /// <summary>Selected preset; written by <see cref="CycleCameras"/>, the first frame and the garage menu.</summary>
    public int cameraIndex;

    private Quaternion rotation = Quaternion.Identity;
    private Rigidbody? _targetBody;

    /// <summary>The sway offset left by the last physics step, in the target's axes (x right, y up, z forward).</summary>
    internal Vector3 SwayMovement => deltaMovement;
    /// <summary>The sway pitch left by the last physics step, degrees.</summary>
    internal float SwayPitch => deltaPitchAngle;

    protected override void OnFirstFrame()
    {
        myTransform = Transform;
        mtarget = target;
        // The stored index is shared by every rig; one past this rig's presets falls back to preset 0 without being rewritten.
        cameraIndex = World.Prefs.GetInt(CameraIndexKey);
        if (!IsValidPreset(cameraIndex)) cameraIndex = 0;
        SetCamera(cameraIndex);
    }

    protected override void OnFrame() => SetCamera(cameraIndex);

    /// <summary>
    /// Applies preset <paramref name="i"/> for one frame: the distance closes the fraction Δt of the remaining gap, height and
    /// pitch take the preset's values at once. An index outside the presets applies preset 0.
    /// </summary>
    public void SetCamera(int i)
    {
        if (cameraValues.Length == 0) return;
        if (!IsValidPreset(i)) i = 0;
        var preset = cameraValues[i];
        if (preset == null) return;
        distance = MathUtil.Lerp(distance, preset.distance, World.Time.DeltaTime);
        height = preset.height;
        pitchAngle = preset.pitchAngle;
    }

    /// <summary>Selects the next preset, wrapping to 0 after the last, and stores it under "CAMERAINDEX".</summary>
    public void CycleCameras()
    {
        if (cameraValues.Length == 0) return;
        cameraIndex = cameraIndex >= cameraValues.Length - 1 || cameraIndex < 0 ? 0 : cameraIndex + 1;
        World.Prefs.SetInt(CameraIndexKey, cameraIndex);
        World.Prefs.Save();
        SetCamera(cameraIndex);
    }

    protected override void OnAfterFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        switch (mycamera)
        {
            case Cameras.SmoothLookAt: PlaceSmoothLookAt(target); break;
            case Cameras.MouseOrbit: PlaceMouseOrbit(target); break;
            case Cameras.FixedTo: PlaceFixedTo(target); break;
            case Cameras.Map: PlaceMap(target); break;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!dampFixedCamera || mtarget == null || mtarget.SceneObject.IsDestroyed) return;
        if (_targetBody == null || _targetBody.IsDestroyed || _targetBody.SceneObject != mtarget.SceneObject)
            _targetBody = mtarget.SceneObject.GetComponent<Rigidbody>();
        if (_targetBody == null) return;
        float dt = World.Time.DeltaTime;
        if (dt <= 0f) return;

        oldVelocity = velocity;
        velocity = mtarget.InverseTransformDirection(_targetBody.velocity);
        deltaVelocity = velocity - oldVelocity;
        accel = deltaVelocity / dt + centrifugalAccel * Vector3.UnitX;
        deltaMovement = accel * dt * dt * 5f;
        deltaMovement = new Vector3(
            MathUtil.Clamp(deltaMovement.X, -0.01f, 0.01f),
            MathUtil.Clamp(deltaMovement.Y, -0.1f, 0.1f),
            MathUtil.Clamp(deltaMovement.Z, -0.2f, 0.2f));
        deltaPitchAngle = MathUtil.Clamp(20f * deltaMovement.Y - 20f * deltaMovement.Z, -5f, 5f);
    }

    private void PlaceSmoothLookAt(Transform t)
    {
        var cam = Transform;
        float dt = World.Time.DeltaTime;
        var targetPosition = t.Position;
        wantedYawRotationAngle = t.EulerAngles.Y + yawAngle;
        currentYawRotationAngle = cam.EulerAngles.Y;
        wantedHeight = targetPosition.Y + height;
        currentHeight = cam.Position.Y;

        currentYawRotationAngle = MathUtil.LerpAngle(currentYawRotationAngle, wantedYawRotationAngle, rotationDamping * dt);
        currentHeight = MathUtil.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        var behind = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0f, currentYawRotationAngle, 0f));
        var position = targetPosition - behind * distance;
        position.Y = currentHeight;
        cam.Position = position;
        cam.LookAt(new Vector3(targetPosition.X, targetPosition.Y + height + pitchAngle, targetPosition.Z));
    }

    private void PlaceMouseOrbit(Transform t)
    {
        var cam = Transform;
        float dt = World.Time.DeltaTime;
        ReadOrbitInput();
        rotation = MathUtil.Slerp(cam.Rotation, MathUtil.Euler(y, x, 0f), dt * mouseDamping);
        distance = MathUtil.Clamp(distance - 5f * World.Input.GetAxis("Mouse ScrollWheel"), distanceMin, distanceMax);
        cam.Rotation = rotation;
        cam.Position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + t.Position;
    }

    private void PlaceFixedTo(Transform t)
    {
        var cam = Transform;
        if (mouseOrbitFixedCamera) ReadOrbitInput();
        else { x = 0f; y = 0f; }

        var targetEuler = t.EulerAngles;
        var wanted = MathUtil.Euler(y + targetEuler.X + pitchAngle + deltaPitchAngle, x + targetEuler.Y + yawAngle, targetEuler.Z);
        // Eased by the game clock: after the first second the camera takes the wanted rotation every frame.
        rotation = MathUtil.Slerp(cam.Rotation, wanted, (float)World.Time.Time);
        cam.Rotation = rotation;

        var up = new Vector3(0f, height, 0f);
        if (dampFixedCamera)
        {
            var sway = deltaMovement.Z * t.Forward + deltaMovement.Y * t.Up + deltaMovement.X * t.Right;
            cam.Position = t.Position + up - cam.Forward * distance - sway;
        }
        else
        {
            cam.EulerAngles = new Vector3(targetEuler.X + pitchAngle, targetEuler.Y + yawAngle, targetEuler.Z);
            cam.Position = t.Position + up - cam.Forward * distance;
        }
    }

    private void PlaceMap(Transform t)
    {
        var cam = Transform;
        var targetPosition = t.Position;
        cam.Position = new Vector3(targetPosition.X, cam.Position.Y, targetPosition.Z);
        var own = cam.EulerAngles;
        cam.EulerAngles = new Vector3(own.X, t.EulerAngles.Y, own.Z);
    }

    private void ReadOrbitInput()
    {
        var input = World.Input;
        x += input.GetAxis("Mouse X") * xSpeed;
        y -= input.GetAxis("Mouse Y") * ySpeed;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
    }

    /// <summary>Brings an angle once into −360..360, then limits it to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        else if (angle > 360f) angle -= 360f;
        return MathUtil.Clamp(angle, min, max);
    }

    private bool IsValidPreset(int i) => i >= 0 && i < cameraValues.Length;
}
