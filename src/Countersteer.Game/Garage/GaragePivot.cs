using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Car;

namespace Countersteer.Game.Garage;

/// <summary>
/// The point the garage camera orbits: the car's centre for the whole-car view, the front wheel nearest the camera
/// for the rim view (preset 1), so the rim being chosen fills the view instead of sitting at its edge. Eased, so the
/// view glides from one to the other.
/// </summary>
public sealed class GaragePivot : Component
{
    /// <summary>Per second: how quickly the pivot closes on its new point.</summary>
    public float rate = 4f;
    /// <summary>The rig whose preset decides the point.</summary>
    public CarCameras? rig;
    /// <summary>The spawner whose car is looked at.</summary>
    public CarSpawnerMenu? spawner;
    private Vector3 _carCentre;

    protected override void OnCreated() => _carCentre = Transform.Position;

    protected override void OnFrame()
    {
        var goal = _carCentre;
        var wheel = spawner?.FR_Wheel;
        if (rig != null && rig.cameraIndex == 1 && Exists(wheel)) goal = new Vector3(wheel!.Transform.Position.X, _carCentre.Y, wheel.Transform.Position.Z);
        Transform.Position = MathUtil.Lerp(Transform.Position, goal, rate * World.Time.DeltaTime);
    }
}
