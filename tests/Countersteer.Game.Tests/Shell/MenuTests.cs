/*
 * Loads the garage menu scene in a headless app and checks what the player sees and what a start
 * stores. MenuScene builds the app, lets an optional callback write preferences first, and returns
 * the app with its Menu. The tests then act through buttons, keys or Menu itself and read the
 * outcome back from the preferences, the interface focus or the active scene.
 */
using Countersteer.Engine;
using Countersteer.Game.Garage;

namespace Countersteer.Game.Tests.Shell;

public class MenuTests
{
    /// <summary>
    /// The profile callback goes to the fixture's constructor, so stored values are in place before
    /// the scene loads and reads them.
    /// </summary>
    private static (AppFixture app, Menu menu) MenuScene(Action<PrefsStore>? profile = null)
    {
        var app = new AppFixture(profile);
        GameSetup.CreateAppWideObjects(app.World);
        app.World.LoadSceneNow("Menu");
        // One frame runs before the menu is handed out, so a test sees it after its first update.
        app.World.Frame(AppFixture.Dt);
        return (app, app.Find<Menu>());
    }

    [Fact]
    public void The_garage_gives_metal_a_studio_to_reflect()
    {
        var (app, _) = MenuScene();
        var sky = app.World.ActiveScene!.RenderSettings.Skybox;
        Assert.NotNull(sky);
        Assert.Equal(ShaderNames.Sky, sky.Shader);
        // Bright soft light all round at eye level over a darker ceiling and floor: the bands chrome shows; no sun, no clouds.
        float Luminance(string property) { var c = sky.GetColor(property); return 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b; }
        // The weights sum to 1, so white gives 1. A horizon of 0.6 passes only with a ceiling
        // below 0.2 and a ground below 0.3.
        Assert.True(Luminance("_SkyHorizon") > 0.5f);
        Assert.True(Luminance("_SkyHorizon") > 3f * Luminance("_SkyTop"));
        Assert.True(Luminance("_SkyHorizon") > 2f * Luminance("_Ground"));
        Assert.Equal(0f, Luminance("_SunColor"));
        Assert.Equal(0f, sky.GetFloat("_Clouds"));
        Assert.Equal(0f, sky.GetFloat("_Night"));
    }

    [Theory]
    [InlineData(null, "$0")]
    [InlineData(12345, "$12345")]
    [InlineData(-5, "$-5")]
    public void Money_readout_is_a_dollar_sign_and_the_plain_amount(int? money, string text)
    {
        // With null the key is left unset, which tests the readout of a new profile. A negative
        // amount keeps its sign behind the dollar sign.
        var (_, menu) = MenuScene(p => { if (money is int m) p.SetInt("MONEY", m); });
        Assert.Equal(text, menu.moneyText!.Text);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Start_stores_the_first_track_and_the_night_flag_then_loads_the_loading_scene(int nightPresses, int isNight)
    {
        // The 7 stored here must be overwritten by 3, so a start that left the old choice alone
        // would fail.
        var (app, menu) = MenuScene(p => p.SetInt("SELECTEDSCENE", 7));
        app.World.FindObject("Drive Button")!.GetComponent<Button>()!.Press();
        var toggle = app.World.FindObject("Night Toggle")!.GetComponent<Toggle>()!;
        // The toggle starts off, so an odd number of flips ends at night: three go on, off, on and
        // store 1.
        for (int i = 0; i < nightPresses; i++) toggle.IsOn = !toggle.IsOn;
        app.World.FindObject("Start Button")!.GetComponent<Button>()!.Press();
        Assert.Equal(3, app.World.Prefs.GetInt("SELECTEDSCENE"));
        Assert.Equal(isNight, app.World.Prefs.GetInt("ISNIGHT"));
        app.World.Frame(AppFixture.Dt);
        Assert.Equal("LoadScreen", app.Scene);
        _ = menu;
    }

    [Fact]
    public void A_scene_index_of_0_starts_the_first_track()
    {
        var (app, menu) = MenuScene();
        menu.sceneIndex = 0;
        menu.StartGame();
        Assert.Equal(3, app.World.Prefs.GetInt("SELECTEDSCENE"));
    }

    [Fact]
    public void Enter_twice_drives_off_drive_opens_the_tracks_then_start_holds_the_focus()
    {
        var (app, _) = MenuScene();
        app.World.Frame(AppFixture.Dt);
        app.World.Input.InjectKeyPress(Key.Enter);
        app.World.Frame(AppFixture.Dt);
        app.World.Frame(AppFixture.Dt);
        Assert.Equal("Start Button", app.World.Ui.Focused?.SceneObject.Name);
        app.World.Input.InjectKeyPress(Key.Enter);
        app.World.Frame(AppFixture.Dt);
        app.World.Frame(AppFixture.Dt);
        Assert.Equal("LoadScreen", app.Scene);
    }

    [Fact]
    public void The_menu_starts_the_menu_music()
    {
        var (app, _) = MenuScene();
        var music = app.Find<Countersteer.Game.Shell.MusicPlayer>();
        Assert.True(music.musicStarted);
        Assert.False(music.isRadio);
    }
}
