using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class CameraTests
{
    private static (World world, VehicleController car, VehicleCamera cam) Scene()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 600f, 30);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        var camObject = world.CreateObject("Main Camera");
        camObject.AddComponent<Camera>();
        var cam = camObject.AddComponent<VehicleCamera>();
        cam.targetCar = car;
        TestScenes.AdvanceWorld(world, 0.5f);
        return (world, car, cam);
    }

    [Fact]
    public void ChaseViewSitsBehindAndAboveTheCarLookingAtIt()
    {
        var (world, car, cam) = Scene();
        Assert.Equal("Chase", cam.CurrentViewName());
        var local = car.Transform.InverseTransformPoint(cam.Transform.Position);
        Assert.True(local.Z < -4f && local.Y > 1f);
        Assert.True(Vector3.Dot(cam.Transform.Forward, car.Transform.Forward) > 0.8f);
    }

    [Fact]
    public void CockpitViewIsFpsAndUsesTheCockpitEyeWhenPresent()
    {
        var (world, car, cam) = Scene();
        var eye = world.CreateObject("CockpitEye", car.Transform);
        eye.Transform.LocalPosition = new Vector3(0.4f, 1.0f, 0.2f);
        cam.SetCameraMode(1);
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.Equal("FPS", cam.CurrentViewName());
        Assert.True(Vector3.Distance(cam.Transform.Position, eye.Transform.Position) < 0.01f);
    }

    [Fact]
    public void TheCameraKeyAndGamepadYSwitchViews()
    {
        var (world, car, cam) = Scene();
        world.Input.InjectKeyPress(Key.C);
        TestScenes.AdvanceWorld(world, 0.02f);
        Assert.Equal(1, cam.cameraMode);
        world.Input.SetGamepadButton(GamepadButton.Y, true);
        TestScenes.AdvanceWorld(world, 0.02f);
        world.Input.SetGamepadButton(GamepadButton.Y, false);
        TestScenes.AdvanceWorld(world, 0.02f);
        Assert.Equal(0, cam.cameraMode);
    }

    [Fact]
    public void ChaseViewWidensWithSpeed()
    {
        var (world, car, cam) = Scene();
        float still = cam.GetComponent<Camera>()!.FieldOfView;
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 8f);
        Assert.True(cam.GetComponent<Camera>()!.FieldOfView > still + 5f);
    }
}
