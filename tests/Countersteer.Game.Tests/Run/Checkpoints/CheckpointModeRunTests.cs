using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Xunit.Abstractions;

namespace Countersteer.Game.Tests.Run.Checkpoints;

/// <summary>
/// A whole checkpoint run on the first track with the stock car, driven by the autopilot, headless, to its end. The
/// output line gives the run's figures (checkpoints in the first minute, in all, and how long the run lasted).
/// </summary>
public sealed class CheckpointModeRunTests
{
    private const float Dt = 1f / 30f;
    private readonly ITestOutputHelper _output;

    public CheckpointModeRunTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [Trait("Category", "Slow")]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AutopilotTakesFiveCheckpointsInTheFirstMinuteAndTheRunOutlastsIt(int seed)
    {
        // The seed draws the checkpoint places, so each one is a different run.
        var world = new World(seed, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Prefs.SetString(ProfileKeys.GameMode, ProfileKeys.CheckpointModeValue);
        world.Prefs.SetInt(ProfileKeys.SelectedScene, SceneNames.TrackBuildIndex(0));
        GameSetup.RegisterScenes(world);
        GameSetup.CreateAppWideObjects(world); // the car catalogue, as the boot scene leaves it
        world.LoadSceneNow(SceneContent.Of(world).Tracks[0].Name);
        world.Frame(Dt);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));

        var listener = world.FindComponentOfType<ScoreListener>()!;
        var spawner = world.FindComponentOfType<CheckPoints>()!;
        Assert.Equal(Gamemode.Checkpoint, listener.myGameMode);
        var current = spawner.spawnedCheckpoint;
        Assert.NotNull(current);

        int takenInFirstMinute = 0, taken = 0;
        double startedAt = -1, endedAt = -1;
        while (world.Time.Time < 600 && endedAt < 0)
        {
            world.Frame(Dt);
            if (startedAt < 0 && listener.gameStarted) startedAt = world.Time.Time;
            if (spawner.spawnedCheckpoint != current)
            {
                current = spawner.spawnedCheckpoint;
                taken++;
                if (startedAt < 0 || world.Time.Time - startedAt <= 60) takenInFirstMinute++;
            }
            if (listener.gameOverCanvas != null && listener.gameOverCanvas.ActiveSelf) endedAt = world.Time.Time;
        }

        double lasted = endedAt - startedAt;
        _output.WriteLine($"seed {seed}: checkpoints in the first 60 s: {takenInFirstMinute}; in all: {taken}; run lasted {lasted:0.0} s after the start");
        Assert.True(endedAt > 0, "the run never ended");
        // Without a checkpoint the run ends at the 61st tick after its start; each one taken adds its bonus.
        Assert.True(takenInFirstMinute >= 5, $"only {takenInFirstMinute} checkpoints in the first 60 s");
        Assert.True(lasted > 61, $"the run lasted {lasted:0.0} s");
    }
}
