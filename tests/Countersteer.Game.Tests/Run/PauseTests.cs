/*
 * Covers pausing, resuming and leaving a run, by method call and by injected keys or gamepad
 * buttons. PauseGame sets the world's time scale and listener volume to zero and swaps the game
 * canvas for the pause canvas; ResumeGame undoes this. Both values belong to the World rather than
 * to a scene, so MainMenu has to restore them before the loading scene takes over. Input and focus
 * are handled in World.Frame, so those tests run a frame between an action and its check.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Run;

public class PauseTests
{
    [Fact]
    public void Pausing_freezes_the_timer_and_the_pending_drift_check()
    {
        var run = new RunFixture();
        run.AdvanceToStart();
        run.Advance(2.5f);
        run.Driver.Drift(90f, 0.5f);
        run.Advance(0.5f);
        run.Driver.Straight();
        // 30 of the 60 frames have passed when the pause begins, leaving a pending check that a
        // pause could wrongly let run out.
        run.Advance(0.5f); // the drift check is due in half a second
        int time = run.Listener.time;
        string label = run.Listener.timer!.Text;
        float combo = run.Listener.tmpScore;

        run.Listener.PauseGame();
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.Equal(0f, run.World.Audio.ListenerVolume);
        Assert.False(run.Listener.gameCanvas!.ActiveSelf);
        Assert.True(run.Listener.pauseCanvas!.ActiveSelf);
        // Advance still runs 300 frames here, but with a time scale of zero no game time passes;
        // without the freeze, the combo would be banked after 30 of them.
        run.Advance(5f);
        Assert.Equal(time, run.Listener.time);
        Assert.Equal(label, run.Listener.timer!.Text);
        Assert.Equal(combo, run.Listener.tmpScore);
        Assert.Equal(0f, run.Listener.score);

        run.Listener.ResumeGame();
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1f, run.World.Audio.ListenerVolume);
        Assert.True(run.Listener.gameCanvas!.ActiveSelf);
        // 0.5 s before the pause plus 0.6 s after it passes one second, so the check goes on from
        // where it stopped and banks the same combo.
        run.Advance(0.6f);
        Assert.Equal(combo, run.Listener.score);
        // 0.6 s can cross at most one whole second of the timer, depending on where in the second
        // the pause fell.
        Assert.InRange(run.Listener.time, time - 1, time);
    }

    [Fact]
    public void Escape_and_gamepad_start_pause_and_resume()
    {
        var run = new RunFixture();
        run.Advance(0.5f);
        run.World.Input.InjectKeyPress(Key.Escape);
        run.World.Frame(RunFixture.Dt);
        Assert.True(run.Listener.pauseCanvas!.ActiveSelf);
        Assert.Equal(0f, run.World.Time.TimeScale);

        // The button is held for one frame and then released, so it counts as a single press.
        // Start resumes here although Escape paused, so the two inputs share one toggle.
        run.World.Input.SetGamepadButton(GamepadButton.Start, true);
        run.World.Frame(RunFixture.Dt);
        run.World.Input.SetGamepadButton(GamepadButton.Start, false);
        Assert.False(run.Listener.pauseCanvas!.ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_pause_panel_takes_the_focus_and_enter_presses_resume()
    {
        var run = new RunFixture();
        run.Advance(0.5f);
        run.Listener.PauseGame();
        // The focus is settled during a frame, not inside PauseGame, so one must run before it can
        // be read.
        run.World.Frame(RunFixture.Dt);
        var focused = Assert.IsType<Button>(run.World.Ui.Focused);
        Assert.Equal("Resume Button", focused.SceneObject.Name);
        run.World.Input.InjectKeyPress(Key.Enter);
        run.World.Frame(RunFixture.Dt);
        Assert.False(run.Listener.pauseCanvas!.ActiveSelf);
        // Resuming hides the panel at once, but the focus is dropped in the next frame. Arrow keys
        // must stop moving between buttons then, as the run is being driven again.
        run.World.Frame(RunFixture.Dt);
        Assert.Null(run.World.Ui.Focused); // driving again: no button holds the focus
        Assert.False(run.World.Ui.ArrowKeysNavigate);
    }

    [Fact]
    public void Pausing_shows_the_music_volume_on_the_slider()
    {
        var run = new RunFixture();
        // The volume is changed on the player directly, so the slider can show 0.3 only if pausing
        // reads it from there.
        run.Music!.musicVolume = 0.3f;
        run.Listener.PauseGame();
        Assert.Equal(0.3f, run.Listener.musicVolumeSlider!.Value);
    }

    [Theory]
    [InlineData(0.04f, 0f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.06f, 0.06f)]
    [InlineData(0.8f, 0.8f)]
    public void Music_slider_stores_quiet_values_as_silence(float slider, float stored)
    {
        var run = new RunFixture();
        // Setting Value acts like moving the slider and triggers the store. 0.05 itself still
        // counts as silence and 0.06 is kept as it is; the player and the profile must agree.
        run.Listener.musicVolumeSlider!.Value = slider;
        Assert.Equal(stored, run.World.Prefs.GetFloat("MUSICVOLUME"));
        Assert.Equal(stored, run.Music!.musicVolume);
    }

    [Fact]
    public void Leaving_for_the_menu_restores_time_and_sound_and_loads_the_menu_loading_scene()
    {
        var run = new RunFixture();
        run.Advance(0.5f);
        run.Listener.PauseGame();
        run.Listener.MainMenu();
        // Checked before another frame runs, so MainMenu itself must restore time and sound; the
        // scene change is checked after the frame.
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1f, run.World.Audio.ListenerVolume);
        run.World.Frame(RunFixture.Dt);
        Assert.Equal("LoadScreenToMenu", run.World.ActiveScene!.Name);
        Assert.True(run.World.Ui.ArrowKeysNavigate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pause_in_the_same_frame_as_the_menu_button_does_not_follow_into_the_menu(bool pauseFirst)
    {
        var run = new RunFixture();
        run.Advance(0.5f);
        // No frame runs between the two calls, as when both arrive together. In either order
        // leaving must win: a pause that took effect last would carry a time scale and volume of
        // zero into the loading scene.
        if (pauseFirst) { run.Listener.PauseGame(); run.Listener.MainMenu(); }
        else { run.Listener.MainMenu(); run.Listener.PauseGame(); }
        run.World.Frame(RunFixture.Dt);
        Assert.Equal(SceneNames.LoadScreenToMenu, run.World.ActiveScene!.Name);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.Equal(1f, run.World.Audio.ListenerVolume);
    }

    [Fact]
    public void The_results_panel_takes_the_focus_and_the_gamepad_A_leaves_for_the_menu()
    {
        var run = new RunFixture(time: 1);
        run.AdvanceToResults();
        run.World.Frame(RunFixture.Dt);
        var focused = Assert.IsType<Button>(run.World.Ui.Focused);
        Assert.Equal("Menu Button", focused.SceneObject.Name); // no rewarded ad: the double-money button is hidden
        Assert.True(run.World.Ui.ArrowKeysNavigate);

        run.World.Input.InjectKeyPress(Key.Escape); // no pause once the run is over
        run.World.Frame(RunFixture.Dt);
        Assert.False(run.Listener.pauseCanvas!.ActiveSelf);

        // The press is seen in the first frame, and the second lets the scene change requested by
        // the button take place.
        run.World.Input.SetGamepadButton(GamepadButton.A, true);
        run.World.Frame(RunFixture.Dt);
        run.World.Input.SetGamepadButton(GamepadButton.A, false);
        run.World.Frame(RunFixture.Dt);
        Assert.Equal("LoadScreenToMenu", run.World.ActiveScene!.Name);
    }
}
