/*
 * Checks how the autopilot holds a requested speed and how it turns round for a target behind it.
 * Both tests start from the same helper, which returns with the pilot switched on and aimed
 * straight up the z axis, so a sideways departure shows directly as a change in X. The second test
 * then moves the target while the car is running.
 */
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class AutopilotTargetTests
{
    private readonly ITestOutputHelper _out;
    public AutopilotTargetTests(ITestOutputHelper output) { _out = output; }

    /// <summary>The default car on a wide flat ground with the autopilot driving at a target far up the +z axis.</summary>
    private static (World world, VehicleController car, Autopilot pilot, SceneObject target) DrivingAtATarget(float speedKmh)
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 1200f, 60);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, -300f));
        var target = world.CreateObject("Target");
        // The car starts at z = -300, so the target is 800 m ahead; 12 s at 60 km/h use up only
        // 200 m of that.
        target.Transform.LocalPosition = new Vector3(0, 0, 500f);
        TestScenes.AdvanceWorld(world, 0.3f);
        world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true);
        var pilot = car.GetComponent<Autopilot>()!;
        pilot.targetOverride = target.Transform;
        pilot.targetSpeedKmh = speedKmh;
        return (world, car, pilot, target);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(30f)]
    public void TheAutopilotHoldsTheSpeedItIsAskedFor(float speedKmh)
    {
        var (world, car, _, _) = DrivingAtATarget(speedKmh);
        TestScenes.AdvanceWorld(world, 12f);
        // The extremes over 300 frames are checked, not the mean, so one frame more than 5 km/h
        // off the request fails.
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 300; i++)
        {
            world.Frame(TestScenes.Step);
            low = MathF.Min(low, car.speedKmh);
            high = MathF.Max(high, car.speedKmh);
        }
        Assert.InRange(low, speedKmh - 5f, speedKmh + 5f);
        Assert.InRange(high, speedKmh - 5f, speedKmh + 5f);
        Assert.InRange(car.Transform.Position.X, -2f, 2f);
    }

    [Fact]
    public void ATargetBehindTheMovingCarIsReachedByATightHandbrakeTurn()
    {
        var (world, car, pilot, target) = DrivingAtATarget(50f);
        // Waiting for 48 and not the full 50 km/h lets a speed held slightly under the request end
        // the wait.
        TestScenes.AdvanceUntil(world, () => car.speedKmh >= 48f, 10f);
        var from = car.Transform.Position;
        target.Transform.LocalPosition = from - new Vector3(0, 0, 30f);
        pilot.targetSpeedKmh = 60f;

        float widest = 0f, handbrake = 0f;
        // The condition also records the extremes as it is evaluated. If the target is not
        // reached, the wait runs to its 15 s limit and the 7 s assert fails.
        float took = TestScenes.AdvanceUntil(world, () =>
        {
            var p = car.Transform.Position;
            widest = MathF.Max(widest, MathF.Abs(p.X - from.X));
            handbrake = MathF.Max(handbrake, car.handbrakeInput);
            return Vector3.Distance(p, target.Transform.Position) < 5f;
        }, 15f);

        _out.WriteLine($"reached the target 30 m behind in {took:0.00} s, at most {widest:0.0} m aside");
        // Braking, a swing of the tail and the run back: a wide loop or a three-point turn takes far longer.
        Assert.True(took < 7f, $"took {took:0.00} s");
        // The peak must be exactly 1, so the handbrake has to be fully applied at some moment of
        // the turn.
        Assert.Equal(1f, handbrake);
        Assert.True(widest < 10f, $"went {widest:0.0} m aside");
        // The car must arrive in a forward gear, not by reversing to the target.
        Assert.Equal(1, car.direction);
    }
}
