/*
 * Covers the ways into and out of the showcase scene. One is the menu button, with Escape to
 * leave; the other is the attract mode, which starts after 60 idle seconds and ends on a key.
 * AtMenu gives each test a world already at the menu, and the tests then advance time in steps
 * chosen to fall just before or just after the limit. The tests also check which camera is picked
 * and what restarts the idle count.
 */
using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Garage;
using Countersteer.Game.Shell;
using Countersteer.Game.Showcase;
using Countersteer.Game.Tests.Shell;

namespace Countersteer.Game.Tests.Showcase;

/// <summary>The showcase scene reached from the real menu, and the attract mode that starts it by itself.</summary>
public class ShowcaseSceneTests
{
    /// <summary>
    /// Goes straight to the menu without the boot, so the app-wide objects have to be created by
    /// hand before the scene loads. The one frame lets the menu's components run before a test
    /// looks at them.
    /// </summary>
    private static AppFixture AtMenu()
    {
        var app = new AppFixture();
        GameSetup.CreateAppWideObjects(app.World);
        app.World.LoadSceneNow(SceneNames.Menu);
        app.World.Frame(AppFixture.Dt);
        return app;
    }

    [Fact]
    public void The_menus_showcase_button_opens_the_showcase_with_its_cars_watched_by_the_picked_camera_and_Escape_comes_back()
    {
        var app = AtMenu();
        Assert.True(app.World.FindObject("Showcase Button")!.GetComponent<Button>()!.Press());
        app.Advance(0.5f);
        Assert.Equal(SceneNames.Showcase, app.Scene);

        var swap = app.Find<SwapCam>();
        Assert.Equal(ShowcaseScene.CarCount, swap.LookObjects.Length);
        Assert.All(swap.LookObjects, t => Assert.NotNull(t));
        // MaxCam is the last valid index, not the count: one less than the number of cars.
        Assert.Equal(ShowcaseScene.CarCount - 1, swap.MaxCam);

        // Exactly the picked camera is on, and it is the view drawn.
        var pick = app.Find<Screenshot>();
        Assert.Equal(3, pick.mainCamera.Length);
        for (int i = 0; i < pick.mainCamera.Length; i++)
            Assert.Equal(i == pick.cameraIndex, pick.mainCamera[i]!.SceneObject.ActiveInHierarchy);
        Assert.Same(pick.mainCamera[pick.cameraIndex], Countersteer.Engine.Camera.Main(app.World));
        // A showcase opened with the button is not in attract mode, which is what sets it apart
        // from one started by the idle timer.
        Assert.False(app.Find<ShowcaseDirector>().attract);

        app.World.Input.InjectKeyPress(Key.Escape);
        app.Advance(0.1f);
        Assert.Equal(SceneNames.Menu, app.Scene);
    }

    [Fact]
    public void Every_seed_picks_one_of_the_three_cameras_and_the_scene_shows_it()
    {
        var picks = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            var app = AtMenu();
            // Reseeding after the menu has run makes the camera pick depend on this seed and not
            // on random numbers drawn earlier.
            app.World.Random.Reseed(seed);
            app.World.LoadScene(SceneNames.Showcase);
            app.Advance(0.1f);
            var pick = app.Find<Screenshot>();
            picks.Add(pick.cameraIndex);
            Assert.Same(pick.mainCamera[pick.cameraIndex], Countersteer.Engine.Camera.Main(app.World));
        }
        // Comparing the sorted set proves two things at once: no index falls outside 0 to 2, and
        // all three turn up within the 12 seeds.
        Assert.Equal(new[] { 0, 1, 2 }, picks.OrderBy(i => i));
    }

    [Fact]
    public void Attract_mode_starts_after_60_idle_seconds_at_the_main_menu_not_after_59_and_a_key_brings_the_menu_back()
    {
        var app = AtMenu();
        app.Advance(1f);
        int entries = app.Find<Ads>().adShownCount;
        Assert.Equal(1, entries);
        // With the second already spent this makes 59 s, still at the menu; the next 1.05 s pass
        // the 60 s limit.
        app.Advance(58f);
        Assert.Equal(SceneNames.Menu, app.Scene);
        app.Advance(1.05f);
        Assert.Equal(SceneNames.Showcase, app.Scene);
        app.Advance(0.1f);
        Assert.True(app.Find<ShowcaseDirector>().attract);

        app.Advance(5f);
        Assert.Equal(SceneNames.Showcase, app.Scene);
        app.World.Input.InjectKeyPress(Key.Space);
        app.Advance(1f);
        Assert.Equal(SceneNames.Menu, app.Scene);
        Assert.True(app.Find<Menu>().AtMainMenu);
        // Coming back is no visit to the garage: its every-third-visit advert count stays.
        Assert.Equal(entries, app.Find<Ads>().adShownCount);
    }

    [Fact]
    public void Input_or_an_open_panel_restarts_the_idle_count()
    {
        var app = AtMenu();
        app.Advance(50f);
        // Moving the mouse counts as input. The two 50 s stretches add up to 100 s, so staying at
        // the menu shows that the count began again between them.
        app.World.Input.MouseDelta = new System.Numerics.Vector2(3, 0);
        app.World.Frame(AppFixture.Dt);
        app.Advance(50f);
        Assert.Equal(SceneNames.Menu, app.Scene);

        // The track panel open for minutes is not idling at the main menu.
        app.World.FindObject("Drive Button")!.GetComponent<Button>()!.Press();
        // 90 s is well past the limit, yet the open panel holds the count at zero instead of only
        // pausing it.
        app.Advance(90f);
        Assert.Equal(SceneNames.Menu, app.Scene);
        Assert.Equal(0, app.Find<AttractTimer>().idleSeconds);
    }
}
