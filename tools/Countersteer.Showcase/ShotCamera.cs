using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Showcase;

/// <summary>
/// Takes the track's camera over from the vehicle camera for views the game's own do not give: held at a fixed place in
/// the car's frame (beside a wheel, in front of the nose), standing still in the world, or keeping a fixed offset in the
/// world from a car that turns (a slide seen from one side). It always looks at a point of the car; in the car's frame
/// only the heading follows the car, so the horizon stays level.
/// </summary>
public sealed class ShotCamera : Component
{
    /// <summary>The car framed.</summary>
    public VehicleController? car;
    /// <summary>Where the camera sits, in the car's frame (x right, y up, z forward), m.</summary>
    public Vector3 offset;
    /// <summary>The point looked at, in the car's frame, m.</summary>
    public Vector3 lookAt;
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 40f;
    /// <summary>How the camera moves.</summary>
    public ShotCameraMode mode;
    /// <summary>The camera's place in the world (<see cref="ShotCameraMode.StandsStill"/>), or its offset from the car in world axes (<see cref="ShotCameraMode.KeepsWorldOffset"/>), m.</summary>
    public Vector3 standPoint;

    /// <summary>A camera riding with the car at <paramref name="offset"/> in its frame, looking at <paramref name="lookAt"/> in its frame.</summary>
    public static ShotCamera Follow(World world, VehicleController car, Vector3 offset, Vector3 lookAt, float fieldOfView)
    {
        var shot = Attach(world, car, offset, lookAt, fieldOfView);
        shot.mode = ShotCameraMode.RidesWithCar;
        shot.Place();
        return shot;
    }

    /// <summary>A camera standing at <paramref name="position"/> in the world, turning to keep <paramref name="lookAt"/> (in the car's frame) in the middle.</summary>
    public static ShotCamera Watch(World world, VehicleController car, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var shot = Attach(world, car, Vector3.Zero, lookAt, fieldOfView);
        shot.mode = ShotCameraMode.StandsStill;
        shot.standPoint = position;
        shot.Place();
        return shot;
    }

    /// <summary>A camera kept at <paramref name="worldOffset"/> from the car in world axes, however the car turns.</summary>
    public static ShotCamera Trail(World world, VehicleController car, Vector3 worldOffset, Vector3 lookAt, float fieldOfView)
    {
        var shot = Attach(world, car, Vector3.Zero, lookAt, fieldOfView);
        shot.mode = ShotCameraMode.KeepsWorldOffset;
        shot.standPoint = worldOffset;
        shot.Place();
        return shot;
    }

    private static ShotCamera Attach(World world, VehicleController car, Vector3 offset, Vector3 lookAt, float fieldOfView)
    {
        var vehicleCamera = world.FindComponentOfType<VehicleCamera>()
            ?? throw new InvalidOperationException("The scene has no vehicle camera to take over.");
        vehicleCamera.Enabled = false;
        var shot = vehicleCamera.SceneObject.GetComponent<ShotCamera>() ?? vehicleCamera.SceneObject.AddComponent<ShotCamera>();
        shot.Enabled = true;
        shot.car = car;
        shot.offset = offset;
        shot.lookAt = lookAt;
        shot.fieldOfView = fieldOfView;
        return shot;
    }

    /// <summary>Hands the view back to the vehicle camera.</summary>
    public void Release()
    {
        Enabled = false;
        var vehicleCamera = GetComponent<VehicleCamera>();
        if (vehicleCamera != null) vehicleCamera.Enabled = true;
    }

    protected override void OnAfterFrame() => Place();

    private void Place()
    {
        if (!Exists(car)) return;
        var t = car!.Transform;
        var forward = t.Forward;
        forward.Y = 0;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // Left-handed frame: right = up × forward.
        var right = Vector3.Cross(Vector3.UnitY, forward);
        Vector3 ToWorld(Vector3 local) => t.Position + right * local.X + Vector3.UnitY * local.Y + forward * local.Z;
        Transform.Position = mode switch
        {
            ShotCameraMode.StandsStill => standPoint,
            ShotCameraMode.KeepsWorldOffset => t.Position + standPoint,
            _ => ToWorld(offset),
        };
        Transform.LookAt(ToWorld(lookAt));
        var camera = GetComponent<Engine.Camera>();
        if (camera != null) camera.FieldOfView = fieldOfView;
    }
}
