/*
 * Checks how taking a checkpoint changes the run clock, and that the bonus can save a run whose
 * clock stands at zero. The timing tests advance 3.5 s, past the start and between two ticks, then
 * overwrite the listener's time, so the expected value is that time plus the bonus, less any later
 * tick.
 */
using Countersteer.Engine;
using Countersteer.Game.Content.Checkpoints;
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run.Checkpoints;

public sealed class CheckpointTakingTests
{
    [Fact]
    public void TheBonusGoesOntoTheClockInTheFrameTheCheckpointIsTaken()
    {
        var run = new CheckpointRun(places: 4);
        run.Advance(3.5f);
        run.Listener.time = 5;
        var taken = run.Spawner.spawnedCheckpoint!;
        taken.GetComponent<Checkpoint>()!.timeBonus = 10;

        // This steps a single frame with no tick in it, so the clock goes from 5 to 5 + 10 = 15.
        run.DriveTo(taken.Transform.Position + new System.Numerics.Vector3(0, 0.7f, 0));

        Assert.Equal(15, run.Listener.time);
        Assert.Equal("0:15", run.TimerText);
        Assert.True(taken.IsDestroyed);
        Assert.NotSame(taken, run.Spawner.spawnedCheckpoint);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CheckpointTakenAtZeroSecondsKeepsTheRunGoing(bool takeCheckpoint)
    {
        var run = new CheckpointRun(places: 4);
        run.Advance(3.5f); // started; the last tick was at 3 s
        Assert.True(run.Listener.gameStarted);
        run.Listener.time = 0;

        if (takeCheckpoint) run.TakeCurrentCheckpoint();
        run.Advance(1f); // the tick at 4 s

        Assert.Equal(!takeCheckpoint, run.Results.ActiveSelf);
        // From zero, the bonus is added first and the tick then takes 1 off; without it the tick
        // finds zero and the results appear.
        Assert.Equal(takeCheckpoint ? CheckpointGate.DefaultTimeBonus - 1 : 0, run.Listener.time);
    }

    [Fact]
    public void CheckpointRunStartsWithSixtySecondsAndAnArrowShown()
    {
        var run = new CheckpointRun(places: 6);

        Assert.Equal(60, run.Listener.time);
        Assert.True(run.Spawner.arrow!.ActiveSelf);
        Assert.Equal(1, run.StandingCheckpoints());
    }
}
