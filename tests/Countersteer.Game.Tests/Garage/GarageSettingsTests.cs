/*
 * Checks which of the garage's settings survive a restart, using a real world over a temporary
 * data folder. Start opens prefs.json and effects.json from that folder, loads the menu scene and
 * runs a few frames, so calling it twice in one test stands for quitting and starting again. A
 * test changes a toggle, button or slider on the first world's Menu, then reads the stores, or the
 * second world's Menu and effects. The folder is what links the two worlds. The constructor makes
 * it and Dispose deletes it.
 */
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Garage;

/// <summary>
/// The garage's settings panel over a real data folder: what a switch stores in effects.json is what the next start
/// of the game shows on its toggles and applies, in the garage and on the next track.
/// </summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public sealed class GarageSettingsTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// xUnit builds a new instance for each test case, and the GUID gives each one a folder of its
    /// own, so no case starts with another's stored settings.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"countersteer-settings-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public GarageSettingsTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private string EffectsFile => Path.Combine(_dataDir, "effects.json");

    // One start of the game on the data folder, straight into the garage.
    private World Start()
    {
        var log = new Log { ToConsole = false };
        var world = new World(seed: 3, log) { RethrowExceptions = true };
        // Both stores are opened before the scene loads, so whatever the menu reads while starting
        // already comes from the data folder.
        world.Prefs = PrefsStore.Open(Path.Combine(_dataDir, "prefs.json"), log);
        world.Flags = SaveFlags.Open(EffectsFile, log);
        GameSetup.RegisterScenes(world);
        GameSetup.CreateAppWideObjects(world);
        world.LoadSceneNow(SceneNames.Menu);
        for (int i = 0; i < 6; i++) world.Frame(Dt);
        return world;
    }

    private static Menu MenuOf(World w) => w.FindComponentOfType<Menu>()!;

    [Fact]
    public void Bloom_switched_off_is_stored_alone_shown_off_after_a_restart_and_off_on_the_next_track()
    {
        var first = Start();
        MenuOf(first).bloomToggle!.IsOn = false;
        // A second store opened on the same file sees only what is on disk. No frame runs in
        // between, so the toggle has to write at once.
        var stored = SaveFlags.Open(EffectsFile, new Log { ToConsole = false });
        // Exists is checked apart from Load, so that false means a stored "off" and not a missing
        // key.
        Assert.True(stored.Exists(EffectFlags.Bloom));
        Assert.False(stored.Load(EffectFlags.Bloom));
        // Only the switch that changed is written.
        Assert.False(stored.Exists(EffectFlags.MotionBlur));
        Assert.False(stored.Exists(EffectFlags.AmbientOcclusion));

        var again = Start();
        var menu = MenuOf(again);
        Assert.False(menu.bloomToggle!.IsOn);
        Assert.False(menu.postProcessVolume!.profile.bloom.IsOn);
        // Motion blur has no stored key, so its "on" has to come from the scene itself.
        Assert.True(menu.motionBlurToggle!.IsOn);
        Assert.True(menu.postProcessVolume.profile.motionBlur.IsOn);

        menu.StartGame();
        // Gives the track at most 600 frames, 10 seconds of game time, to become the active scene.
        for (int i = 0; i < 600 && !SceneNames.IsTrack(again.Scenes, again.ActiveScene!.BuildIndex); i++) again.Frame(Dt);
        again.Frame(Dt);
        var volume = again.FindComponentOfType<EffectsVolume>()!;
        Assert.False(volume.profile.bloom.IsOn);
        // Vignette still being on shows that only bloom was switched off, not the whole profile.
        Assert.True(volume.profile.vignette.IsOn);
    }

    [Fact]
    public void A_first_start_writes_no_effects_file_and_shows_the_scene_s_own_switches()
    {
        var world = Start();
        var menu = MenuOf(world);
        menu.ToSettings();
        world.Frame(Dt);
        // Neither starting the game nor looking at the settings panel may create the file; only a
        // change does.
        Assert.False(File.Exists(EffectsFile));
        Assert.True(menu.ambientOcclusionToggle!.IsOn);
        Assert.False(menu.faaToggle!.IsOn); // the garage camera draws without anti-aliasing until it is switched on
        Assert.Equal(AntialiasingMode.None, menu.postProcessLayer!.antialiasingMode);
    }

    [Fact]
    public void Anti_aliasing_switched_on_and_off_again_is_restored_with_its_fast_mode()
    {
        var world = Start();
        var menu = MenuOf(world);
        menu.faaToggle!.IsOn = true;
        Assert.Equal(AntialiasingMode.FastApproximateAntialiasing, menu.postProcessLayer!.antialiasingMode);
        Assert.True(menu.postProcessLayer.fastApproximateAntialiasing.fastMode);
        menu.faaToggle.IsOn = false;
        Assert.Equal(AntialiasingMode.None, menu.postProcessLayer.antialiasingMode);
        // Left on, because "on" differs from the scene's own state and so proves that the restart
        // restored it.
        menu.faaToggle.IsOn = true;

        var again = Start();
        Assert.True(MenuOf(again).faaToggle!.IsOn);
        Assert.Equal(AntialiasingMode.FastApproximateAntialiasing, MenuOf(again).postProcessLayer!.antialiasingMode);
    }

    [Fact]
    public void The_medium_button_switches_the_level_at_once_and_its_label_lights_at_the_next_garage()
    {
        var world = Start();
        var menu = MenuOf(world);
        Assert.Equal(Color.White, menu.highButton!.Label!.Color); // nothing stored: high
        menu.ToSettings();
        Assert.True(menu.mediumButton!.Press());
        Assert.Equal(1, world.Quality.Level);
        Assert.Equal(1, world.Prefs.GetInt(ProfileKeys.Graphics));
        // The running garage keeps the high label lit although the level is already 1; only the
        // next start lights the medium one.
        Assert.Equal(Color.White, menu.highButton.Label.Color);

        var again = Start();
        Assert.Equal(Color.White, MenuOf(again).mediumButton!.Label!.Color);
        Assert.NotEqual(Color.White, MenuOf(again).highButton!.Label!.Color);
    }

    /// <summary>
    /// The limit itself counts as silence: 0.05 becomes 0, while 0.06 is kept as it is and not
    /// rescaled.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0f)]
    [InlineData(0.05f, 0f)]
    [InlineData(0.06f, 0.06f)]
    public void The_music_slider_stores_silence_at_or_below_0_05(float slider, float stored)
    {
        var world = Start();
        var menu = MenuOf(world);
        menu.ToSettings();
        menu.musicVolumeSlider!.Value = slider;
        Assert.Equal(stored, world.Prefs.GetFloat(ProfileKeys.MusicVolume));
        Assert.Equal(stored, world.FindComponentOfType<MusicPlayer>()!.musicVolume);
    }
}
