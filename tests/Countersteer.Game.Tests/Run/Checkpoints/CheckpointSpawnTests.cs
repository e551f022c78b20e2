/*
 * Checks where checkpoints are placed in a miniature run and how many of them stand at once. Each
 * test builds its own seeded CheckpointRun, moves the car by hand with TakeCurrentCheckpoint or
 * DriveTo, and reads the outcome from the spawner and the listener. DriveTo steps one frame per
 * call, so entering or leaving a gate takes effect only through that frame.
 */
using Countersteer.Engine;
using Countersteer.Game.Content.Checkpoints;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run.Checkpoints;

public sealed class CheckpointSpawnTests
{
    [Theory]
    [InlineData(2, 7)]
    [InlineData(4, 7)]
    [InlineData(6, 123)]
    public void TakenCheckpointsNeverStandAtTheSamePlaceTwiceInARow(int places, int seed)
    {
        var run = new CheckpointRun(places, seed);
        var indices = new List<int> { run.Spawner.spawnedCheckpointIndex };

        // Forty takings after the first spawn give 41 indices, so 40 successive draws are compared
        // below.
        for (int i = 0; i < 40; i++)
        {
            run.TakeCurrentCheckpoint();
            indices.Add(run.Spawner.spawnedCheckpointIndex);
            Assert.Equal(1, run.StandingCheckpoints());
        }

        for (int i = 1; i < indices.Count; i++) Assert.NotEqual(indices[i - 1], indices[i]);
        // Each place must also turn up at least once. With 2 places and no repeats, the only
        // passing sequence alternates, such as 0, 1, 0, 1.
        Assert.Equal(places, indices.Distinct().Count());
        // Each checkpoint stands where its place is.
        Assert.Equal(CheckpointRun.PlaceOf(indices[^1]), run.Spawner.spawnedCheckpoint!.Transform.Position);
    }

    [Fact]
    public void TheFirstCheckpointMayStandAtAnyPlace()
    {
        var firsts = new HashSet<int>();
        // Thirty seeds give thirty separate worlds; together their first draws must cover all
        // three indices.
        for (int seed = 0; seed < 30; seed++) firsts.Add(new CheckpointRun(3, seed).Spawner.spawnedCheckpointIndex);
        Assert.Equal(new[] { 0, 1, 2 }, firsts.Order());
    }

    [Fact]
    public void WithOnePlaceTheCheckpointStaysAndCountsAgainOnlyAfterTheCarLeaves()
    {
        var run = new CheckpointRun(places: 1);
        var gate = run.Spawner.spawnedCheckpoint!;
        int start = run.Listener.time;

        run.DriveTo(CheckpointRun.PlaceOf(0));
        for (int i = 0; i < 30; i++) run.DriveTo(CheckpointRun.PlaceOf(0)); // sitting in the gate for half a second
        // The 31 frames in the gate pay one bonus, not 31. The whole test lasts under 0.6 s,
        // before the countdown takes a second off, so the exact sums hold.
        Assert.Equal(start + CheckpointGate.DefaultTimeBonus, run.Listener.time);

        // Parking the car for a frame takes it out of the gate, which makes the next entry count
        // again.
        run.DriveTo(CheckpointRun.Parking);
        run.DriveTo(CheckpointRun.PlaceOf(0));

        Assert.Equal(start + 2 * CheckpointGate.DefaultTimeBonus, run.Listener.time);
        Assert.Same(gate, run.Spawner.spawnedCheckpoint);
        Assert.False(gate.IsDestroyed);
        Assert.Equal(1, run.StandingCheckpoints());

        run.Spawner.SpawnCheckpoint(); // asking again does not pile up copies
        Assert.Equal(1, run.StandingCheckpoints());
    }

    [Fact]
    public void WithoutPlacesNoCheckpointStandsAndTheRunGoesOn()
    {
        var run = new CheckpointRun(places: 0);
        run.Spawner.SpawnCheckpoint();

        run.Advance(5f);

        Assert.Null(run.Spawner.spawnedCheckpoint);
        Assert.Equal(0, run.StandingCheckpoints());
        Assert.False(run.Spawner.arrow!.ActiveSelf);
        Assert.True(run.Listener.gameStarted);
        // The countdown waits for the run to start, so after 5 s only two or three of the 60
        // seconds are gone.
        Assert.InRange(run.Listener.time, 57, 58);
        Assert.False(run.Results.ActiveSelf);
    }

    [Fact]
    public void RegularRunPlacesNoCheckpointAndKeepsTheArrowHidden()
    {
        var run = new CheckpointRun(places: 6, checkpointMode: false);
        run.Advance(2f);

        Assert.Equal(0, run.StandingCheckpoints());
        Assert.False(run.Spawner.arrow!.ActiveSelf);
    }

    [Fact]
    public void TheAutopilotHeadsForTheCurrentCheckpoint()
    {
        var run = new CheckpointRun(places: 4);
        var autopilot = run.Car.AddComponent<Autopilot>(); // switched on mid-run
        run.Advance(0.1f);
        Assert.Same(run.Spawner.spawnedCheckpoint!.Transform, autopilot.targetOverride);

        run.TakeCurrentCheckpoint();

        // Taking the checkpoint replaced it with one at another place, so the autopilot's target
        // has to have been updated as well.
        Assert.Same(run.Spawner.spawnedCheckpoint!.Transform, autopilot.targetOverride);
    }
}
