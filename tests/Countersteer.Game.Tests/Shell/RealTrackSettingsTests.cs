/*
 * Runs the real game from its boot scene and checks that gearbox and steering choices act on the
 * car and carry over to the next track. Game sets up the world, ToTrack takes it through the menu
 * to the first track, and FrameUntil steps it until a condition holds. One test plays a script
 * file that dumps the state around a shift; the others press keys and switches directly.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Shell;

/// <summary>The pause menu's driving settings in the real game (real tracks and cars), headless, across scenes.</summary>
public sealed class RealTrackSettingsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Returns with only the boot scene loaded and no frame run, so the caller has to step the
    /// world on to the menu. Preferences are written before that scene can read them.
    /// </summary>
    private static World Game(Action<PrefsStore>? profile = null)
    {
        var world = new World(seed: 3, new Log { ToConsole = false });
        profile?.Invoke(world.Prefs);
        GameSetup.RegisterScenes(world);
        GameSetup.Configure(world, new GameConfiguration { DataDir = null, AdsMode = "off" });
        world.LoadSceneNow(GameSetup.BootSceneName);
        return world;
    }

    /// <summary>
    /// The parser and the runner each get an index over the same assemblies, so a component name
    /// accepted in parsing can also be found while running.
    /// </summary>
    private static ComponentTypeIndex Types() => new(new[] { typeof(GameSetup).Assembly },
        new[] { typeof(VehicleController).Assembly, typeof(World).Assembly });

    [Fact]
    public void The_gearbox_switched_off_on_one_track_makes_the_next_run_manual_and_the_shift_keys_and_shifter_shift()
    {
        var world = Game();
        string dir = Path.Combine(Path.GetTempPath(), "cs-manual-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The dump names in the script are replaced by paths in the temporary folder. They
            // must stay spelled in the script as they are here, or the dumps would not be found
            // below.
            string text = File.ReadAllText(ScriptPath("manual-gearbox.script"))
                .Replace("before-shift.json", Path.Combine(dir, "before.json")).Replace("after-shift.json", Path.Combine(dir, "after.json"));
            var runner = new ScriptRunner(world, new ScriptParser(Types()).Parse(text, "manual-gearbox.script"), Types()) { FixedStep = Dt };
            while (runner.BeforeFrame(Dt)) world.Frame(Dt);
            Assert.Null(runner.Error);
            // This world is not set to rethrow, so exceptions caught during the frames would go
            // unnoticed without this check.
            Assert.Empty(world.CaughtExceptions);
            Assert.Equal(SceneNames.FirstTrackBuildIndex, world.ActiveScene!.BuildIndex);

            Assert.False(VehicleSettings.Of(world).automaticGearbox);
            Assert.Equal(1, world.Prefs.GetInt("GEARBOXTYPE"));
            var menu = world.FindComponentOfType<PauseMenu>()!;
            Assert.True(menu.manualShifter!.ActiveInHierarchy);
            Assert.False(menu.isAutomaticToogle!.IsOn);
            // The readout counts from 1 and car.gear from 0, so a shown 2 is gear 1. That is why
            // the press of the up button below is expected to give 2.
            Assert.Equal("1", GearShown(Path.Combine(dir, "before.json")));
            Assert.Equal("2", GearShown(Path.Combine(dir, "after.json")));

            // The on-screen shifter shifts too.
            var car = world.FindComponentOfType<VehicleController>()!;
            Press(world, "Gear Up Button");
            world.Frame(Dt);
            Assert.Equal(2, car.gear);
            // Half a second is left between the two shifts, so the second is not asked for right
            // after the first.
            for (int i = 0; i < 30; i++) world.Frame(Dt);
            Press(world, "Gear Down Button");
            world.Frame(Dt);
            Assert.Equal(1, car.gear);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void With_the_automatic_gearbox_the_shift_keys_and_the_hidden_shifter_change_nothing()
    {
        var world = Game();
        ToTrack(world);
        for (int i = 0; i < 60; i++) world.Frame(Dt);
        var car = world.FindComponentOfType<VehicleController>()!;
        Assert.True(VehicleSettings.Of(world).automaticGearbox);
        world.Input.InjectKeyPress(Key.LeftShift);
        world.Frame(Dt);
        Assert.Equal(0, car.gear);
        Assert.False(world.FindComponentOfType<PauseMenu>()!.manualShifter!.ActiveInHierarchy);
        // The car itself refuses the shift, so the protection does not rest on the keys or the
        // hidden buttons alone.
        Assert.False(car.ShiftUp());
    }

    /// <summary>
    /// CONTROL_TYPE belongs to the mouse switch and CONTROLTYPE to the dropdown. Turning the switch
    /// off changes only the first, so the two disagree until the next track reads the second and
    /// turns mouse steering on again.
    /// </summary>
    [Fact]
    public void The_mouse_switch_and_the_control_type_are_never_reconciled_and_the_next_track_takes_the_control_type_again()
    {
        var world = Game(p => { p.SetInt("CONTROL_TYPE", 1); p.SetInt("CONTROLTYPE", 1); });
        ToTrack(world);
        var tilt = world.FindComponentOfType<CarSpawner>()!.tiltToggle!;
        Assert.True(VehicleSettings.Of(world).tiltSteering);
        Assert.True(tilt.IsOn);

        tilt.IsOn = false;
        Assert.False(VehicleSettings.Of(world).tiltSteering);
        Assert.Equal(0, world.Prefs.GetInt("CONTROL_TYPE"));
        Assert.Equal(1, world.Prefs.GetInt("CONTROLTYPE"));

        world.FindComponentOfType<ScoreListener>()!.MainMenu();
        FrameUntil(world, () => world.ActiveScene?.Name == SceneNames.Menu);
        ToTrack(world);
        Assert.True(VehicleSettings.Of(world).tiltSteering);
        Assert.True(world.FindComponentOfType<CarSpawner>()!.tiltToggle!.IsOn);
    }

    /// <summary>
    /// Works from the boot scene as well as from the menu, since it first waits until the menu and
    /// its component are there.
    /// </summary>
    private static void ToTrack(World world)
    {
        FrameUntil(world, () => world.ActiveScene?.Name == SceneNames.Menu && world.FindComponentOfType<Menu>() != null);
        world.Frame(Dt);
        world.FindComponentOfType<Menu>()!.StartGame();
        FrameUntil(world, () => world.ActiveScene?.BuildIndex == SceneNames.FirstTrackBuildIndex);
        world.Frame(Dt);
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no frame. The
    /// limit counts simulated time, about 1200 frames for 20 s, and turns an endless wait into a
    /// failure that names the scene.
    /// </summary>
    private static void FrameUntil(World world, Func<bool> done, float maxSeconds = 20f)
    {
        for (float t = 0; !done(); t += Dt)
        {
            Assert.True(t < maxSeconds, $"not reached within {maxSeconds} s (at '{world.ActiveScene?.Name}')");
            world.Frame(Dt);
        }
    }

    /// <summary>
    /// Searches only beneath the shifter and requires the button to accept the press.
    /// </summary>
    private static void Press(World world, string name)
    {
        var shifter = world.FindComponentOfType<PauseMenu>()!.manualShifter!;
        Assert.True(shifter.Transform.FindDeep(name)!.SceneObject.GetComponent<Button>()!.Press());
    }

    // The HUD's gear readout as the dump wrote it (1-based).
    private static string? GearShown(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(dump));
        return doc.RootElement.GetProperty("components").GetProperty("ScoreListener").GetProperty("currentGearText").GetString();
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so callers
    /// must not pass it. Scripts are read from the source folder, which therefore has to exist
    /// where the tests run.
    /// </summary>
    private static string ScriptPath(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Scripts", name);
}
