using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run.Checkpoints;

public sealed class CheckpointRouteTests
{
    /// <summary>
    /// A 1040 m rectangular loop driven anticlockwise seen from above: along z = 0 from x = −20 to 440 (through the four
    /// places at x = 0, 40, 80, 120, the stretch the checkpoints share), up to z = 60, back along the top and down again;
    /// a point every 4 m.
    /// </summary>
    private static void Loop(Scene scene)
    {
        var line = scene.CreateObject("RacingLine").AddComponent<RacingLine>();
        for (int x = -20; x < 440; x += 4) line.points.Add(new Vector3(x, 0, 0));
        for (int z = 0; z < 60; z += 4) line.points.Add(new Vector3(440, 0, z));
        for (int x = 440; x > -20; x -= 4) line.points.Add(new Vector3(x, 0, 60));
        for (int z = 60; z > 0; z -= 4) line.points.Add(new Vector3(-20, 0, z));
    }

    /// <summary>The car at (x, z) heading <paramref name="yaw"/> degrees (90 = along +x) with the checkpoint at place <paramref name="gate"/>.</summary>
    private static (CheckpointRun run, Autopilot pilot) RunOnLoop(float x, float z, float yaw, int gate)
    {
        var run = new CheckpointRun(places: 4, extra: Loop);
        var pilot = run.Car.AddComponent<Autopilot>();
        run.Car.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        run.DriveTo(new Vector3(x, 0.7f, z));
        run.StandAt(gate);
        run.World.Frame(CheckpointRun.Dt);
        return (run, pilot);
    }

    [Theory]
    [InlineData(-10f, 0f, 90f, 3, 1)]   // 130 m ahead, facing along the line: lead it forward
    [InlineData(100f, 0f, 90f, 0, -1)]  // 100 m back, 940 m ahead: turn round and go back
    [InlineData(60f, 0f, -90f, 3, 1)]   // facing back, but 60 m ahead (plus a turn) beats 980 m back: turn round for it
    [InlineData(60f, 0f, -90f, 0, -1)]  // facing back toward it: go on back, no turn
    [InlineData(400f, 60f, 90f, 0, 1)]  // on the top side facing back: 540 m back beats 500 m ahead once a turn is counted
    public void TheGuideLeadsAlongTheShorterWayOnTheLine(float x, float z, float yaw, int gate, int alongX)
    {
        var (run, pilot) = RunOnLoop(x, z, yaw, gate);

        var guide = pilot.targetOverride;
        Assert.NotNull(guide);
        Assert.NotSame(run.Spawner.spawnedCheckpoint!.Transform, guide);
        // On the line, one lead along the chosen way (rounded to the line's 4 m points).
        Assert.Equal(z, guide!.Position.Z, 3);
        float ahead = (guide.Position.X - x) * alongX;
        Assert.InRange(ahead, 4f, CheckpointRoute.GuideLead + 4f);
        Assert.InRange(pilot.targetSpeedKmh, CheckpointRoute.PassSpeedTurning, CheckpointRoute.CruiseSpeed);
    }

    [Fact]
    public void FarAheadTheAutopilotDrivesTheLineAtItsOwnSpeeds()
    {
        // On the top side heading along the line: 300 m on round the loop to place 0, 740 m back.
        var (_, pilot) = RunOnLoop(200f, 60f, -90f, gate: 0);
        Assert.Null(pilot.targetOverride);
        Assert.True(pilot.targetSpeedKmh < 0f);
    }

    [Fact]
    public void CloseToTheCheckpointOnAStraightTheAutopilotAimsAtIt()
    {
        var (run, pilot) = RunOnLoop(-12f, 0f, 90f, gate: 0);
        Assert.Same(run.Spawner.spawnedCheckpoint!.Transform, pilot.targetOverride);
    }

    [Fact]
    public void TheCarArrivesSlowlyWhereItWillTurnRoundAndFasterWhereItMayDriveOn()
    {
        // 20 m short of the last place of the stretch every other place lies behind; short of the second, two lie ahead.
        var (_, towardsTheEnd) = RunOnLoop(100f, 0f, 90f, gate: 3);
        var (_, towardsTheMiddle) = RunOnLoop(20f, 0f, 90f, gate: 1);

        Assert.True(towardsTheEnd.targetSpeedKmh + 10f < towardsTheMiddle.targetSpeedKmh,
            $"{towardsTheEnd.targetSpeedKmh:0} km/h into the end, {towardsTheMiddle.targetSpeedKmh:0} km/h into the middle");
        Assert.True(towardsTheEnd.targetSpeedKmh > CheckpointRoute.PassSpeedTurning);
    }

    [Fact]
    public void ABendOnTheWaySlowsTheCarBeforeIt()
    {
        // Both going back to place 3: down the straight (180 m), or 30 m before the corner at x = 440 (350 m).
        var (_, onTheStraight) = RunOnLoop(300f, 0f, -90f, gate: 3);
        var (_, beforeTheCorner) = RunOnLoop(440f, 30f, 180f, gate: 3);

        Assert.Equal(CheckpointRoute.CruiseSpeed, onTheStraight.targetSpeedKmh, 1);
        Assert.InRange(beforeTheCorner.targetSpeedKmh, 20f, 80f);
    }
}
