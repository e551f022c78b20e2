/*
 * Checks that the pause menu's settings reach the vehicle, the camera and the screen effects, are
 * stored under the right keys, and come back on the next track. Tests of a single track use a
 * RunFixture through Started; those that need a second track use an AppFixture and move between
 * scenes with Boot, ToTrack and ToMenu. Steering and gearbox choices exist twice, as live flags in
 * VehicleSettings and as stored preferences, and the tests set the two apart to see which one
 * wins.
 */
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Shell;

public sealed class PauseMenuTests
{
    private const float Dt = RunFixture.Dt;

    /// <summary>
    /// The settings callback stands for flags that are already set when the track starts, the
    /// profile callback for what was stored. One frame is run so the track's start has applied
    /// them.
    /// </summary>
    private static RunFixture Started(Action<PrefsStore>? profile = null, SaveFlags? flags = null, Action<VehicleSettings>? settings = null)
    {
        var run = new RunFixture(profile, flags: flags, settings: settings);
        run.World.Frame(Dt);
        return run;
    }

    /// <summary>
    /// Looked up at each call, so it gives the menu of the track now loaded. A reference kept over
    /// a scene change belongs to the old track.
    /// </summary>
    private static PauseMenu Menu(World world) => world.FindComponentOfType<PauseMenu>()!;
    private static Toggle Tilt(World world) => Menu(world).tiltToggle!;

    // ---- control types -----------------------------------------------------------------------------------

    [Theory]
    // stored, flags before (tilt, wheel), dropdown shows, flags after (tilt, wheel)
    [InlineData(null, true, true, 0, true, true)]   // nothing stored: flags and dropdown stay as they were
    [InlineData(0, true, true, 0, false, false)]
    [InlineData(1, false, true, 1, true, false)]
    [InlineData(2, true, false, 2, false, true)]
    [InlineData(7, true, false, 2, true, false)]    // unknown: shown as near as the list goes, stored again, nothing applied
    [InlineData(-1, false, true, 0, false, true)]
    public void A_stored_control_type_sets_the_steering_at_the_track_start(int? stored, bool tiltBefore, bool wheelBefore,
        int shown, bool tiltAfter, bool wheelAfter)
    {
        // The flags before are chosen to differ from the expected ones where a stored type
        // applies, so a menu that applied nothing would fail.
        var run = Started(p => { if (stored is int s) p.SetInt("CONTROLTYPE", s); },
            settings: s => { s.tiltSteering = tiltBefore; s.wheelSteering = wheelBefore; });
        var menu = Menu(run.World);

        // The shown value is clamped to the list: 7 shows entry 2 and -1 shows entry 0.
        Assert.Equal(shown, menu.controlTypeDropdown!.Value);
        Assert.Equal(tiltAfter, VehicleSettings.Of(run.World).tiltSteering);
        Assert.Equal(wheelAfter, VehicleSettings.Of(run.World).wheelSteering);
        if (stored.HasValue) Assert.Equal(tiltAfter, Tilt(run.World).IsOn);
        Assert.Equal(stored.HasValue, run.World.Prefs.HasKey("CONTROLTYPE"));
        // The stored number survives the clamping: 7 stays 7 although the dropdown shows 2. A null
        // row must not create the key at all.
        if (stored is int value) Assert.Equal(value, run.World.Prefs.GetInt("CONTROLTYPE"));
    }

    [Fact]
    public void The_dropdown_switches_the_steering_stores_it_and_the_mouse_switch_follows()
    {
        var run = Started();
        var dropdown = Menu(run.World).controlTypeDropdown!;
        // The chosen index is what gets stored, so the options and the names must match in number.
        Assert.Equal(PausePanel.ControlTypeNames.Length, dropdown.Options.Count);

        // Setting the value from code runs the same change handling as a choice by the player.
        // Mouse steering is entry 1, the steering wheel entry 2, and choosing one turns the
        // other's flag off.
        dropdown.Value = PauseMenu.MouseSteering;
        Assert.True(VehicleSettings.Of(run.World).tiltSteering);
        Assert.False(VehicleSettings.Of(run.World).wheelSteering);
        Assert.True(Tilt(run.World).IsOn);
        Assert.Equal(1, run.World.Prefs.GetInt("CONTROLTYPE"));

        dropdown.Value = PauseMenu.SteeringWheel;
        Assert.False(VehicleSettings.Of(run.World).tiltSteering);
        Assert.True(VehicleSettings.Of(run.World).wheelSteering);
        Assert.False(Tilt(run.World).IsOn);
        Assert.Equal(2, run.World.Prefs.GetInt("CONTROLTYPE"));
        Assert.Equal(0, run.World.Prefs.GetInt("CONTROL_TYPE")); // the switch's own key is not touched
    }

    [Fact]
    public void A_stored_mouse_switch_is_shown_off_while_mouse_steering_is_off()
    {
        // The switch shows the live flag and not its own stored key. Showing it off must not write
        // either, so the stored 1 has to remain.
        var run = Started(p => p.SetInt("CONTROL_TYPE", 1));
        Assert.False(VehicleSettings.Of(run.World).tiltSteering);
        Assert.False(Tilt(run.World).IsOn);
        Assert.Equal(1, run.World.Prefs.GetInt("CONTROL_TYPE"));
    }

    // ---- gearbox -----------------------------------------------------------------------------------------

    [Fact]
    public void A_first_run_is_automatic_without_the_shifter_and_stores_nothing()
    {
        // The flag starts on manual, so automatic afterwards shows that a missing GEARBOXTYPE
        // counts as automatic and overrules what was left in memory.
        var run = Started(settings: s => s.automaticGearbox = false); // left by an earlier run of the app
        var menu = Menu(run.World);
        Assert.True(VehicleSettings.Of(run.World).automaticGearbox);
        Assert.True(menu.isAutomatic);
        Assert.True(menu.isAutomaticToogle!.IsOn);
        Assert.False(menu.manualShifter!.ActiveSelf);
        Assert.False(run.World.Prefs.HasKey("GEARBOXTYPE"));
        Assert.False(run.World.Prefs.HasKey("CONTROLTYPE"));
    }

    /// <summary>
    /// GEARBOXTYPE holds 1 for manual and 0 for automatic, the reverse of the isAutomatic flag. The
    /// test follows the value through the switch, the store and a second track.
    /// </summary>
    [Fact]
    public void The_gearbox_switch_off_goes_manual_with_the_shifter_and_the_next_track_starts_manual()
    {
        var app = new AppFixture();
        Boot(app);
        ToTrack(app);
        var menu = Menu(app.World);
        menu.isAutomaticToogle!.IsOn = false;
        Assert.False(VehicleSettings.Of(app.World).automaticGearbox);
        Assert.False(menu.isAutomatic);
        Assert.True(menu.manualShifter!.ActiveInHierarchy);
        Assert.Equal(1, app.World.Prefs.GetInt("GEARBOXTYPE"));

        ToMenu(app);
        VehicleSettings.Of(app.World).automaticGearbox = true; // as a new start of the app would have it
        ToTrack(app);
        menu = Menu(app.World);
        // The live flag was put back to automatic just before this track, so only the stored 1 can
        // have made it manual.
        Assert.False(VehicleSettings.Of(app.World).automaticGearbox);
        Assert.False(menu.isAutomaticToogle!.IsOn);
        Assert.True(menu.manualShifter!.ActiveInHierarchy);

        menu.isAutomaticToogle.IsOn = true;
        Assert.True(VehicleSettings.Of(app.World).automaticGearbox);
        Assert.False(menu.manualShifter.ActiveSelf);
        Assert.Equal(0, app.World.Prefs.GetInt("GEARBOXTYPE"));
    }

    // ---- pages and focus ---------------------------------------------------------------------------------

    [Fact]
    public void The_options_page_replaces_the_main_page_the_focus_follows_and_pausing_again_opens_the_main_page()
    {
        var run = Started();
        var menu = Menu(run.World);
        // The bindings know the resume button, which is expected to hold the focus whenever the
        // main page opens.
        var bindings = run.World.FindComponentOfType<RunInputBindings>()!;
        run.World.Input.InjectKeyPress(Key.Escape);
        run.World.Frame(Dt);
        // A second frame is given before the focus is read, so the focus need not move in the same
        // frame as the key.
        run.World.Frame(Dt);
        Assert.True(menu.MainCanvas!.ActiveInHierarchy);
        Assert.False(menu.OptionsCanvas!.ActiveSelf);
        Assert.Same(bindings.resumeButton, run.World.Ui.Focused);

        // The result of Press is checked too, so a button that refuses the press fails here and
        // not at the page checks below.
        Assert.True(run.World.FindObject("Pause/Pause Panel/Main Page/Options Button")!.GetComponent<Button>()!.Press());
        run.World.Frame(Dt);
        Assert.False(menu.MainCanvas.ActiveSelf);
        Assert.True(menu.OptionsCanvas.ActiveInHierarchy);
        Assert.Same(menu.controlTypeDropdown, run.World.Ui.Focused);

        run.World.Input.InjectKeyPress(Key.Escape); // back to the main page
        run.World.Frame(Dt);
        run.World.Frame(Dt);
        // The first Escape on the options page only steps back one page, so the pause panel itself
        // must still be open.
        Assert.True(run.Listener.pauseCanvas!.ActiveSelf);
        Assert.True(menu.MainCanvas.ActiveInHierarchy);
        Assert.False(menu.OptionsCanvas.ActiveSelf);
        Assert.Same(bindings.resumeButton, run.World.Ui.Focused);
        run.World.Input.InjectKeyPress(Key.Escape); // and on: back to the run
        run.World.Frame(Dt);
        Assert.False(run.Listener.pauseCanvas.ActiveSelf);

        // Left from the options page, the panel opens again on its main page.
        menu.ToOptionsCanvas();
        // Resuming by this call skips the step back to the main page, which leaves the options
        // page selected while the panel is closed. The next opening has to reset it.
        run.Listener.ResumeGame();
        run.World.Input.InjectKeyPress(Key.Escape);
        run.World.Frame(Dt);
        Assert.True(run.Listener.pauseCanvas.ActiveSelf);
        Assert.True(menu.MainCanvas.ActiveSelf);
        Assert.False(menu.OptionsCanvas.ActiveSelf);
    }

    // ---- screen effects ----------------------------------------------------------------------------------

    [Fact]
    public void The_stored_effect_switches_are_applied_to_the_track_at_its_creation_and_nothing_is_stored()
    {
        // A folder with a unique name keeps parallel or repeated runs from reading each other's
        // flags.
        string dir = Path.Combine(Path.GetTempPath(), "cs-pause-fx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, "effects.json");
            var stored = SaveFlags.Open(path, new Log { ToConsole = false });
            stored.Save("motionBlur", false);
            stored.Save("bloom", false);
            stored.Save("faa", true);
            // Time and content are both kept: a rewrite with the same bytes would show only in the
            // time.
            var written = File.GetLastWriteTimeUtc(path);
            byte[] bytes = File.ReadAllBytes(path);

            // The file is opened anew, so the track gets its flags from disk and not from the
            // object that saved them.
            var run = Started(flags: SaveFlags.Open(path, new Log { ToConsole = false }));
            var menu = Menu(run.World);
            var profile = run.World.FindComponentOfType<EffectsVolume>()!.profile;
            var layer = Engine.Camera.Main(run.World)!.GetComponent<EffectsLayer>()!;

            // The two effects are switched off in different ways: bloom through its overridden
            // enabled parameter, motion blur through the active flag of the whole effect.
            Assert.False(profile.bloom.IsOn);
            Assert.True(profile.bloom.enabled.overrideState);
            Assert.False(profile.motionBlur.active);
            // The menu holds an effect only when a flag for it was stored, which is why the two
            // further down are null.
            Assert.Same(profile.bloom, menu._bloom);
            Assert.Same(profile.motionBlur, menu._motionBlur);
            // Not stored: left as the scene made them.
            Assert.True(profile.ambientOcclusion.IsOn);
            Assert.False(profile.ambientOcclusion.enabled.overrideState);
            Assert.True(profile.vignette.IsOn);
            Assert.Null(menu.ambientOcclusion);
            Assert.Null(menu._vignette);
            // The stored faa flag selects the mode on the camera's layer, not in the volume's
            // profile.
            Assert.Equal(AntialiasingMode.FastApproximateAntialiasing, layer.antialiasingMode);
            Assert.True(layer.fastApproximateAntialiasing.fastMode);

            Assert.Equal(written, File.GetLastWriteTimeUtc(path));
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    // ---- camera mode -------------------------------------------------------------------------------------

    [Fact]
    public void The_camera_key_stores_the_view_and_the_next_run_starts_in_it()
    {
        var app = new AppFixture();
        Boot(app);
        ToTrack(app);
        app.Advance(4.2f); // the start sequence's own switches (cockpit, then the stored view) store nothing
        var camera = app.Find<VehicleCamera>();
        // The start sequence must be over before the key is pressed, or its own view changes could
        // overwrite the one under test.
        Assert.Equal(0, camera.cameraMode);
        Assert.False(app.World.Prefs.HasKey("CAMERAMODE"));

        app.World.Input.InjectKeyPress(Key.C);
        app.World.Frame(Dt);
        Assert.Equal(1, camera.cameraMode);
        Assert.Equal(1, app.World.Prefs.GetInt("CAMERAMODE"));
        // A missing head object counts as hidden.
        Assert.False(app.World.FindObject("HeadF")?.ActiveSelf ?? false); // the cockpit view hides the head

        ToMenu(app);
        ToTrack(app);
        // The camera belongs to the track, so the new one has to be fetched after the reload.
        camera = app.Find<VehicleCamera>();
        app.Advance(4.1f);
        Assert.Equal(1, camera.cameraMode);
        Assert.Equal("FPS", camera.CurrentViewName());
    }

    // ---- results -----------------------------------------------------------------------------------------

    [Fact]
    public void On_the_results_panel_enter_goes_to_the_menu_even_with_the_double_money_offer_shown()
    {
        // Ads are switched on because the double money offer needs them, and the short time brings
        // the results quickly.
        var run = new RunFixture(time: 1, withAds: true);
        run.AdvanceToResults();
        run.Advance(0.6f);
        // The interstitial has to be closed first, so that the panel beneath it can take the focus
        // and the key.
        run.Network!.Close(); // the end-of-run interstitial
        run.World.Frame(Dt);
        Assert.True(run.Listener.doubleMoneyButton!.ActiveSelf);
        Assert.Equal("Menu Button", run.World.Ui.Focused!.SceneObject.Name);

        run.World.Input.InjectKeyPress(Key.Enter);
        run.World.Frame(Dt);
        // Had Enter pressed the offer instead, an ad would now be showing.
        Assert.Null(run.Network.Showing);
        run.World.Frame(Dt);
        Assert.Equal("LoadScreenToMenu", run.World.ActiveScene!.Name);
    }

    // ---- scene helpers -----------------------------------------------------------------------------------

    private static void Boot(AppFixture app)
    {
        // Ends with one frame in the menu, so its components have been updated before a test uses
        // them.
        app.Boot();
        app.AdvanceUntilScene("Menu", 2f);
        app.World.Frame(Dt);
    }

    private static void ToTrack(AppFixture app)
    {
        // Needs the menu scene to be active, as it starts the game through the Menu component
        // found there.
        app.Find<Menu>().StartGame();
        app.AdvanceUntilScene(FixtureContent.TrackName, 3f);
        app.World.Frame(Dt);
    }

    private static void ToMenu(AppFixture app)
    {
        // Needs a track to be active, since the way back goes through its ScoreListener.
        app.Find<ScoreListener>().MainMenu();
        app.AdvanceUntilScene("Menu", 3f);
        app.World.Frame(Dt);
    }
}
