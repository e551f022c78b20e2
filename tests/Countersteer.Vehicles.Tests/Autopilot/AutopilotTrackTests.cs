using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class AutopilotTrackTests
{
    private readonly ITestOutputHelper _out;
    public AutopilotTrackTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// 180 s of autopilot on the test track, scored with the game's drift formula. The main run (both directions from
    /// the usual start) must reach the 30000 points a regular run asks for; a different start is a robustness check.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 30000f)]
    [InlineData(true, 0f, 30000f)]
    [InlineData(false, 45f, 20000f)]
    public void AutopilotDriftsLapsOfTheTestTrack(bool clockwise, float startOffset, float minimumPoints)
    {
        var world = TestScenes.NewWorld();
        var (start, yaw) = TestTrack.Build(world, clockwise: clockwise, startOffset: startOffset);
        var car = TestScenes.Car(world, start, yaw);
        TestScenes.AdvanceWorld(world, 0.5f);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        var score = new DriftScore();
        float t = 0;
        int frames = (int)(180f / TestScenes.Step);
        float lastZ = car.Transform.Position.Z;
        int laps = 0;
        for (int i = 0; i < frames; i++)
        {
            world.Frame(TestScenes.Step);
            t += TestScenes.Step;
            score.Frame(car, TestScenes.Step);
            var p = car.Transform.Position;
            if (p.X > 0 && (clockwise ? lastZ > 0 && p.Z <= 0 : lastZ < 0 && p.Z >= 0)) laps++;
            lastZ = p.Z;
            if (i % 500 == 0) _out.WriteLine($"t={t,6:F1} pos=({p.X,6:F1},{p.Z,6:F1}) v={car.speedKmh,6:F1} g={car.gear}{(car.direction < 0 ? "R" : " ")} thr={car.throttleInput:F2} st={car.steerInput,5:F2} hb={car.handbrakeInput:F0} s={car.wheels[3].sidewaysSlip,5:F2} drift={car.driftAngle,5:F2} score={score.Total,8:F0}");
        }
        _out.WriteLine($"points {score.Total:F0}, laps {laps}, drifting {score.DriftingSeconds:F1} s");
        Assert.True(score.Total >= minimumPoints, $"autopilot scored {score.Total:F0}");
        Assert.True(laps >= 6, $"only {laps} laps");
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    [InlineData(1e30f)]
    public async Task The_look_ahead_ends_whatever_the_speed(float speed)
    {
        var world = TestScenes.NewWorld();
        var (start, yaw) = TestTrack.Build(world, clockwise: false, startOffset: 0f);
        var car = TestScenes.Car(world, start, yaw);
        TestScenes.AdvanceWorld(world, 0.5f);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        TestScenes.AdvanceWorld(world, 0.5f);
        // Counts of line points derived from an unbounded speed once made this loop run without end; a generous guard
        // turns such a hang into a failure.
        var look = Task.Run(() => car.autopilot!.FindTarget(car.Transform.Position, speed, out var target, out float targetSpeed, out _, out _, out _)
            && float.IsFinite(target.X) && float.IsFinite(targetSpeed));
        Assert.True(await Task.WhenAny(look, Task.Delay(TimeSpan.FromSeconds(20))) == look, "the look-ahead did not end");
        Assert.True(await look);
    }
}
