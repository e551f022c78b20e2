using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run.Checkpoints;

public sealed class CheckpointRouteTests
{
    /// <summary>
    /// A 440 m rectangular loop driven anticlockwise seen from above: along z = 0 from x = −20 to 140 (through the four
    /// places at x = 0, 40, 80, 120), up to z = 60, back along the top and down again; a point every 4 m.
    /// </summary>
    private static void Loop(Scene scene)
    {
        var line = scene.CreateObject("RacingLine").AddComponent<RacingLine>();
        for (int x = -20; x < 140; x += 4) line.points.Add(new Vector3(x, 0, 0));
        for (int z = 0; z < 60; z += 4) line.points.Add(new Vector3(140, 0, z));
        for (int x = 140; x > -20; x -= 4) line.points.Add(new Vector3(x, 0, 60));
        for (int z = 60; z > 0; z -= 4) line.points.Add(new Vector3(-20, 0, z));
    }

    private static (CheckpointRun run, Autopilot pilot) RunOnLoop(Vector3 car, int gate)
    {
        var run = new CheckpointRun(places: 4, extra: Loop);
        var pilot = run.Car.AddComponent<Autopilot>();
        run.DriveTo(car);
        run.StandAt(gate);
        run.World.Frame(CheckpointRun.Dt);
        return (run, pilot);
    }

    [Theory]
    [InlineData(-10f, 0f, 3)]  // 130 m ahead, 310 m back
    [InlineData(140f, 40f, 0)] // 260 m ahead, 180 m back: not worth turning round
    public void CheckpointAheadOnTheLineLetsTheAutopilotDriveTheLine(float x, float z, int gate)
    {
        var (_, pilot) = RunOnLoop(new Vector3(x, 0.7f, z), gate);
        Assert.Null(pilot.targetOverride);
    }

    [Fact]
    public void CheckpointClearlyNearerBehindTurnsTheCarRoundAlongTheLine()
    {
        var (run, pilot) = RunOnLoop(new Vector3(110f, 0.7f, 0f), gate: 0); // 330 m ahead, 110 m back

        var guide = pilot.targetOverride;
        Assert.NotNull(guide);
        Assert.NotSame(run.Spawner.spawnedCheckpoint!.Transform, guide);
        // On the line, a little way back towards the checkpoint.
        Assert.Equal(0f, guide!.Position.Z, 3);
        Assert.InRange(guide.Position.X, 80f, 92f);
    }

    [Fact]
    public void CloseToTheCheckpointTheAutopilotAimsAtIt()
    {
        var (run, pilot) = RunOnLoop(new Vector3(-12f, 0.7f, 0f), gate: 0);
        Assert.Same(run.Spawner.spawnedCheckpoint!.Transform, pilot.targetOverride);
    }
}
