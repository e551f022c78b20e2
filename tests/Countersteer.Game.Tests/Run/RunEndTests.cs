/*
 * Checks the end of a run in two settings. The first test builds a World with the game's
 * registered scenes and lets the autopilot drive a track to its results, then compares a snapshot
 * taken there with the values ten seconds later. The second uses the small RunFixture and calls
 * pause and menu within one frame.
 */
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Run;

/// <summary>What happens at the edges of a run: results that stay final, and leaving for the menu in a paused frame.</summary>
public sealed class RunEndTests
{
    [Fact]
    public void Nothing_of_a_run_changes_once_its_results_are_shown()
    {
        // The first track with the autopilot, which keeps the car sliding after the timer ends.
        const float dt = 1f / 30f;
        var world = new World(5, new Log { ToConsole = false }) { RethrowExceptions = true };
        // The selection is stored before the scenes are registered and loaded, so that the profile
        // names the same track that is loaded below.
        world.Prefs.SetInt(ProfileKeys.SelectedScene, SceneNames.TrackBuildIndex(0));
        GameSetup.RegisterScenes(world);
        GameSetup.CreateAppWideObjects(world);
        world.LoadSceneNow(SceneContent.Of(world).Tracks[0].Name);
        world.Frame(dt);
        // SetAutopilot reports whether it took over; without it the car would not slide and the
        // test would fail much later.
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        var listener = world.FindComponentOfType<ScoreListener>()!;
        while (!listener.ResultsShown && world.Time.Time < 400) world.Frame(dt);
        // The loop also ends at 400 s of game time, so this tells a finished run from one that
        // timed out.
        Assert.True(listener.ResultsShown);

        var shown = (listener.score, listener.tmpScore, listener.biggestDrift, listener.biggestAngle, listener.topDriftSpeed,
            listener.time, listener.overallScore!.Text, listener.finalScore!.Text, world.Prefs.GetInt(ProfileKeys.Money));
        bool slid = false;
        for (int i = 0; i < 300; i++)
        {
            // 300 frames at 1/30 s are ten seconds, long enough for slides to start, end and be
            // banked if scoring were still active.
            world.Frame(dt);
            slid |= listener.carcontroller!.isDrifting;
        }
        listener.GameOver(); // a second end pays nothing more
        listener.AddTime(10);
        // Unchanged values prove nothing if the car stood still, so the test requires at least one
        // drifting frame after the results.
        Assert.True(slid, "the car no longer slid after the results; the case shows nothing");
        Assert.Equal(shown, (listener.score, listener.tmpScore, listener.biggestDrift, listener.biggestAngle, listener.topDriftSpeed,
            listener.time, listener.overallScore!.Text, listener.finalScore!.Text, world.Prefs.GetInt(ProfileKeys.Money)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_in_the_same_frame_as_the_menu_button_does_not_follow_into_the_menu(bool pauseFirst)
    {
        var run = new RunFixture();
        run.Advance(0.5f);
        // Pausing sets time scale and volume to 0 and MainMenu sets them to 1. With the menu
        // first, the later pause must have no lasting effect, or the loading scene would start
        // frozen and silent.
        if (pauseFirst) { run.Listener.PauseGame(); run.Listener.MainMenu(); }
        else { run.Listener.MainMenu(); run.Listener.PauseGame(); }
        run.World.Frame(RunFixture.Dt);
        Assert.Equal(SceneNames.LoadScreenToMenu, run.World.ActiveScene!.Name);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1f, run.World.Audio.ListenerVolume);
    }
}
