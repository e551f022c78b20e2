/*
 * Drives the autopilot through the service that a world hands out once it holds a car, stepping
 * the simulation frame by frame. One test checks how the switch answers with and without a car;
 * the other two aim the pilot at a target object and watch where the car goes. Both of those let
 * the world run briefly first, switch the autopilot on, and only then fetch its component from the
 * car to set the target.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class AutopilotSwitchTests
{
    [Fact]
    public void TheServiceIsRegisteredByTheFirstCarAndTogglesTheAutopilot()
    {
        var world = TestScenes.NewWorld();
        Assert.Null(world.GetService<IAutopilotSwitch>());
        var ap = new AutopilotSwitch();
        // With no car in the world the switch reports failure through its return value instead of
        // throwing.
        Assert.False(ap.SetAutopilot(world, true)); // no car yet
        TestScenes.Ground(world);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        var service = world.GetService<IAutopilotSwitch>();
        Assert.NotNull(service);
        Assert.True(service!.SetAutopilot(world, true));
        var pilot = car.GetComponent<Autopilot>();
        Assert.NotNull(pilot);
        Assert.True(pilot!.enabled);
        Assert.True(service.SetAutopilot(world, false));
        Assert.False(pilot.enabled);
        Assert.True(service.SetAutopilot(world, true));
        // Switching off only disables the component, so switching on again must bring back the
        // same instance and not add a second one.
        Assert.Same(pilot, car.GetComponent<Autopilot>());
    }

    [Fact]
    public void WithATargetOverrideTheAutopilotDrivesToIt()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 600f, 30);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        var target = world.CreateObject("Checkpoint");
        target.Transform.LocalPosition = new Vector3(-60f, 0, 40f); // behind-left: needs a full turn
        TestScenes.AdvanceWorld(world, 0.3f);
        world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true);
        car.GetComponent<Autopilot>()!.targetOverride = target.Transform;
        // Keeps the smallest distance seen, so passing within 6 m at any frame is enough; the loop
        // ends there, or fails the assert after 1500 frames.
        float closest = float.MaxValue;
        for (int i = 0; i < 1500 && closest > 6f; i++)
        {
            world.Frame(TestScenes.Step);
            closest = MathF.Min(closest, Vector3.Distance(car.Transform.Position, target.Transform.Position));
        }
        Assert.True(closest <= 6f, $"closest approach {closest:F1} m");
    }

    [Fact]
    public void StuckAgainstAWallTheAutopilotBacksOut()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 600f, 30);
        TestScenes.Wall(world, new Vector3(0, 1f, 6f), new Vector3(60f, 2f, 0.5f));
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        var target = world.CreateObject("Beyond the wall");
        target.Transform.LocalPosition = new Vector3(0, 0, 40f);
        TestScenes.AdvanceWorld(world, 0.3f);
        world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true);
        car.GetComponent<Autopilot>()!.targetOverride = target.Transform;
        float nearest = float.MaxValue, backedOff = 0;
        bool reversed = false;
        for (int i = 0; i < 800; i++)
        {
            world.Frame(TestScenes.Step);
            float z = car.Transform.Position.Z;
            // The wall is centred on z = 6 and 0.5 m thick, so its near face lies at 5.75. The gap
            // runs from there to the car's position, not to its bumper.
            nearest = MathF.Min(nearest, 5.75f - z);
            if (car.direction < 0) reversed = true;
            // Counts only once reverse has been selected, so a rebound off the wall before that is
            // no proof. With a nearest gap of 2 m, a later gap of 3.6 m gives 1.6 m and passes.
            if (reversed) backedOff = MathF.Max(backedOff, (5.75f - z) - nearest);
        }
        Assert.True(reversed, "the autopilot never selected reverse");
        Assert.True(backedOff > 1.5f, $"backed off only {backedOff:F2} m");
    }
}
