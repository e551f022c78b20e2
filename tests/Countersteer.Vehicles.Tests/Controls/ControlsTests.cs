/*
 * Checks how keys, gamepad, mouse and script overrides become the car's throttle, brake, steer,
 * handbrake and clutch inputs. Scene supplies a car at rest on flat ground; a test then sets
 * device state on world.Input, advances time so that the car reads it, and asserts on the car's
 * input fields. Device state stays set until it is changed, so a held key or button keeps acting
 * through later advances.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class ControlsTests
{
    private static (World world, VehicleController car) Scene()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 600f, 30);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        TestScenes.AdvanceWorld(world, 0.5f);
        return (world, car);
    }

    [Theory]
    [InlineData(Key.W, Key.D)]
    [InlineData(Key.Up, Key.Right)]
    public void KeysDriveAndSteer(Key throttleKey, Key steerKey)
    {
        var (world, car) = Scene();
        world.Input.SetKey(throttleKey, true);
        world.Input.SetKey(steerKey, true);
        // Key inputs build up over time, so a full second passes before exactly 1 is expected of
        // both.
        TestScenes.AdvanceWorld(world, 1f);
        Assert.Equal(1f, car.throttleInput);
        Assert.Equal(1f, car.steerInput);
        Assert.True(car.speedKmh > 10f);
        Assert.True(car.wheels[0].steerAngle > 0f);
    }

    [Fact]
    public void GamepadTriggersStickAndButtonDrive()
    {
        var (world, car) = Scene();
        world.Input.GamepadConnected = true;
        world.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.6f);
        world.Input.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        world.Input.SetGamepadButton(GamepadButton.A, true);
        TestScenes.AdvanceWorld(world, 0.3f);
        // The trigger value arrives unshaped, to three decimals. The stick is pushed to its end
        // because its response is curved in between, and only there is the steering exactly -1.
        Assert.Equal(0.6f, car.throttleInput, 3);
        Assert.Equal(-1f, car.steerInput);
        Assert.Equal(1f, car.handbrakeInput);
    }

    [Fact]
    public void ScriptOverridesWinOverTheDevices()
    {
        var (world, car) = Scene();
        // W stays down throughout, so a throttle of 0.25 shows that the override replaces the
        // key's value and is not added to it.
        world.Input.SetKey(Key.W, true);
        world.Input.SetDrivingOverride(DrivingInput.Throttle, 0.25f);
        world.Input.SetDrivingOverride(DrivingInput.Steer, -0.5f);
        TestScenes.AdvanceWorld(world, 0.2f);
        Assert.Equal(0.25f, car.throttleInput);
        Assert.Equal(-0.5f, car.steerInput);
    }

    [Fact]
    public void WithoutControlThePlayersKeysAreIgnoredAndWrittenInputsKept()
    {
        var (world, car) = Scene();
        car.canControl = false;
        // Written after control is taken away, so these are the values that must survive. The full
        // brake also keeps the car still, which the speed check relies on.
        car.throttleInput = 0;
        car.brakeInput = 1;
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.A, true);
        TestScenes.AdvanceWorld(world, 1f);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(1f, car.brakeInput);
        Assert.Equal(0f, car.steerInput);
        Assert.InRange(car.speedKmh, -0.5f, 0.5f);
    }

    [Fact]
    public void ArrowKeysLeaveMenuNavigationWhileTheCarIsDriven()
    {
        var (world, car) = Scene();
        Assert.False(world.Ui.ArrowKeysNavigate);
        car.canControl = false;
        // The flag follows canControl only once time has advanced, so it is not read directly
        // after the change.
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.True(world.Ui.ArrowKeysNavigate);
    }

    [Fact]
    public void TiltSteeringFollowsTheMouseAcrossTheScreen()
    {
        var (world, car) = Scene();
        VehicleSettings.Of(world).tiltSteering = true;
        world.Input.MousePosition = new Vector2(world.Screen.Width, 500);
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.Equal(1f, car.steerInput);
        world.Input.MousePosition = new Vector2(world.Screen.Width / 2f, 500);
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.Equal(0f, car.steerInput, 3);
    }

    [Fact]
    public void TheOnScreenWheelSteersWhenDraggedAndSpringsBack()
    {
        var (world, car) = Scene();
        VehicleSettings.Of(world).wheelSteering = true;
        var c = SteeringWheelControl.Center;
        // The wheel's centre is laid out for a 1920 by 1080 screen, and the mouse is given in real
        // pixels. On a screen 960 wide, sx is 0.5 and a layout offset of 100 becomes 50 pixels. Y
        // grows downwards, so c.Y - 100 is above the centre.
        float sx = world.Screen.Width / 1920f, sy = world.Screen.Height / 1080f;
        world.Input.MousePosition = new Vector2(c.X * sx, (c.Y - 100f) * sy); // top of the wheel
        world.Input.SetMouseButton(MouseButton.Left, true);
        // The wheel must be grabbed at the top for a frame before the mouse moves, since the turn
        // is measured from where the drag began.
        TestScenes.AdvanceWorld(world, 0.02f);
        world.Input.MousePosition = new Vector2((c.X + 100f) * sx, c.Y * sy); // a quarter turn clockwise
        TestScenes.AdvanceWorld(world, 0.02f);
        Assert.Equal(1f, car.steerInput, 2);
        world.Input.SetMouseButton(MouseButton.Left, false);
        TestScenes.AdvanceWorld(world, 0.5f);
        Assert.Equal(0f, car.steerInput, 2);
    }

    [Fact]
    public void AClutchWrittenEveryFrameHoldsAndIsReleasedOnceItStops()
    {
        var (world, car) = Scene();
        // The clutch is written before each frame, because it starts to release as soon as a frame
        // passes without a write.
        for (int i = 0; i < 100; i++) { car.clutchInput = 1f; world.Frame(TestScenes.Step); }
        Assert.True(car.clutchInput > 0.95f);
        TestScenes.AdvanceWorld(world, 1.5f);
        Assert.Equal(0f, car.clutchInput);
    }
}
