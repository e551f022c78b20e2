/*
 * Exercises the vehicle camera by running a real car and camera in a simulated world and reading
 * back where the view ends up. A test gets a settled scene from Scene, changes the input, the view
 * mode or the surroundings, advances simulated time and then compares the camera's transform,
 * field of view or flags. The camera follows only while time advances, so an assertion about its
 * pose must come after a call to AdvanceWorld.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class CameraTests
{
    /// <summary>
    /// The target is set before time first runs, and the half second lets car and view settle, so
    /// that a test can take its reference values straight away.
    /// </summary>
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
        // In the car's own frame +Z is forward, so Z below -4 puts the view more than 4 m behind.
        // The dot product of two unit vectors above 0.8 keeps the two headings within about 37
        // degrees.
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
        // A gamepad button stays down until it is set to false, so press and release each get
        // their own advance. The view is checked after the release, so a release that switched
        // again would leave mode 1 and fail.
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

    [Theory]
    [InlineData(1.7f)]  // a low wall (a stack of tyres): the view rises over it
    [InlineData(8f)]    // a tall one: the view pulls in along the line to the car
    public void AWallBetweenTheChaseViewAndTheCarKeepsTheCarInView(float wallHeight)
    {
        var (world, car, cam) = Scene();
        var before = cam.Transform.Position;
        // The wall's centre is at half its height, so it stands on the ground at y = 0: 0.85 m up
        // for the low wall, 4 m for the tall one.
        Assert.False(cam.carHidden);
        // Across the line from the car to the view, 3 m behind the car: at the chase distance the view is behind it.
        var wall = TestScenes.Wall(world, car.Transform.Position + new Vector3(0, wallHeight / 2, -3f), new Vector3(12f, wallHeight, 0.4f));
        TestScenes.AdvanceWorld(world, 0.02f);
        // Checked after only 0.02 s as well as after a second: the view may not lose the car even
        // briefly while it moves to its new place.
        Assert.False(cam.carHidden);
        TestScenes.AdvanceWorld(world, 1f);
        Assert.False(cam.carHidden);
        var local = car.Transform.InverseTransformPoint(cam.Transform.Position);
        if (wallHeight < 2f) Assert.True(cam.Transform.Position.Y > before.Y + 1f, $"the view stayed at {cam.Transform.Position.Y:F2} m");
        else Assert.True(local.Z > -3f, $"the view stayed {-local.Z:F2} m behind the car");
        // Looser than the 0.8 of the open view, because a raised or pulled-in view looks down more
        // steeply; 0.3 allows about 72 degrees.
        Assert.True(Vector3.Dot(cam.Transform.Forward, car.Transform.Forward) > 0.3f, "the view still looks along the car");

        // The way clear again: the view glides back, a little a frame, to where it was.
        var moved = cam.Transform.Position;
        world.Destroy(wall);
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.InRange(Vector3.Distance(moved, cam.Transform.Position), 0f, 0.6f);
        TestScenes.AdvanceWorld(world, 5f);
        Assert.InRange(Vector3.Distance(before, cam.Transform.Position), 0f, 0.2f);
    }
}
