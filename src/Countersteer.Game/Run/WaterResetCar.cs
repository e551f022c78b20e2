using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

/// <summary>
/// On a water volume: when anything enters it, the player's car is put back level at (0, 3, 0) with its heading kept and
/// at rest, and the open drift combo is thrown away (the banked score stays; the timer keeps running).
/// </summary>
public sealed class WaterResetCar : Component
{
    /// <summary>Where the car comes back: three metres above the scene origin, which the track keeps over drivable ground.</summary>
    public static readonly Vector3 ResetPosition = new(0f, 3f, 0f);

    /// <summary>The track's car spawner, found at the first frame.</summary>
    public CarSpawner? carSpawner;
    /// <summary>The player car's controller, found at the first frame.</summary>
    public VehicleController? carController;
    /// <summary>The run controller, found at the first frame.</summary>
    public ScoreListener? scoreListener;
    /// <summary>The spawned car's root.</summary>
    public Transform? spawnedCar;
    /// <summary>The object tagged "Player"; its rigid body is stopped on reset.</summary>
    public SceneObject? spawnedCarRigid;

    protected override void OnFirstFrame()
    {
        carSpawner = FindComponentOfType<CarSpawner>();
        carController = FindComponentOfType<VehicleController>();
        scoreListener = FindComponentOfType<ScoreListener>();
        FindCar();
    }

    protected override void OnZoneEntered(SceneObject other)
    {
        // The spawner may place (or replace) the car after this component's first frame: look again when it did.
        var current = carSpawner?.spawnedCar;
        if (spawnedCar == null || spawnedCar.SceneObject.IsDestroyed || (current != null && current.Transform != spawnedCar)) FindCar();
        if (spawnedCar != null && !spawnedCar.SceneObject.IsDestroyed) ResetCar(spawnedCar);
        if (scoreListener == null) scoreListener = FindComponentOfType<ScoreListener>();
        if (scoreListener != null)
        {
            scoreListener.tmpScore = 0f;
            scoreListener.driftingNow = false;
        }
    }

    private void ResetCar(Transform car)
    {
        var rotation = MathUtil.Euler(0f, car.EulerAngles.Y, 0f);
        var body = car.SceneObject.GetComponent<Rigidbody>();
        if (body != null) body.SetPose(ResetPosition, rotation);
        else car.SetPositionAndRotation(ResetPosition, rotation);

        var tagged = spawnedCarRigid?.GetComponent<Rigidbody>();
        if (tagged != null && tagged != body)
        {
            tagged.velocity = Vector3.Zero;
            tagged.angularVelocity = Vector3.Zero;
        }
    }

    private void FindCar()
    {
        if (carSpawner == null) carSpawner = FindComponentOfType<CarSpawner>();
        spawnedCarRigid = World.FindWithTag("Player");
        if (carController == null) carController = FindComponentOfType<VehicleController>();
        spawnedCar = carSpawner?.spawnedCar?.Transform ?? spawnedCarRigid?.Transform ?? carController?.Transform;
    }
}
