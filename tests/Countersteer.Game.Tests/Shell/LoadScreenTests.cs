using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;

namespace Countersteer.Game.Tests.Shell;

public class LoadScreenTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void Progress_bar_reads_0_9_as_full(float progress, float fill)
    {
        var app = new AppFixture();
        app.World.LoadSceneNow("LoadScreenToMenu");
        var screen = app.Find<LoadScreen>();
        screen.SetProgress(progress);
        Assert.Equal(fill, screen.levelProgressBar!.FillAmount, 5);
    }

    [Theory]
    [InlineData(3, 0)]
    [InlineData(5, 2)]
    public void The_selected_track_loads_behind_its_own_picture(int selected, int track)
    {
        var app = new AppFixture(profile: p => p.SetInt("SELECTEDSCENE", selected), tracks: 3);
        app.World.LoadSceneNow("LoadScreen");
        app.World.Frame(AppFixture.Dt);
        var screen = app.Find<LoadScreen>();
        Assert.Equal(selected, screen.sceneIndex);
        Assert.Same(screen.backgrounds[track], screen.backBackground!.GetComponent<Image>()!.Texture);
        app.AdvanceUntilScene(app.Content.Tracks[track].Name, 2f);
        Assert.NotNull(app.World.FindComponentOfType<ScoreListener>());
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    [InlineData(1000)]
    public void A_stored_scene_that_names_no_track_loads_the_first_track(int stored)
    {
        var app = new AppFixture(profile: p => p.SetInt("SELECTEDSCENE", stored), tracks: 2);
        app.World.LoadSceneNow("LoadScreen");
        app.World.Frame(AppFixture.Dt);
        var screen = app.Find<LoadScreen>();
        Assert.Equal(3, screen.sceneIndex);
        Assert.Same(screen.backgrounds[0], screen.backBackground!.GetComponent<Image>()!.Texture);
        app.AdvanceUntilScene(app.Content.Tracks[0].Name, 2f);
    }

    [Fact]
    public void The_bar_follows_the_background_load_frame_by_frame()
    {
        var app = new AppFixture(profile: p => p.SetInt("SELECTEDSCENE", 3));
        app.World.LoadSceneNow("LoadScreen");
        var fills = new List<float>();
        for (int i = 0; i < 120 && app.Scene == "LoadScreen"; i++)
        {
            app.World.Frame(AppFixture.Dt);
            if (app.Scene == "LoadScreen") fills.Add(app.Find<LoadScreen>().levelProgressBar!.FillAmount);
        }
        Assert.Equal(FixtureContent.TrackName, app.Scene);
        Assert.True(fills.Count >= 2, "the load finished in its first frame");
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1]);
        Assert.InRange(fills[^1], 0.5f, 1f);
    }

    [Theory]
    [InlineData("LoadScreen")]
    [InlineData("LoadScreenToMenu")]
    public void A_quick_load_waits_for_the_fade_in_and_a_moment_of_the_picture(string loadingScene)
    {
        var app = new AppFixture(profile: p => p.SetInt("SELECTEDSCENE", 3));
        app.World.LoadSceneNow(loadingScene);
        float elapsed = 0f, clearAt = float.NaN, builtAt = float.NaN;
        while (app.Scene == loadingScene)
        {
            Assert.True(elapsed < 5f, "the loading screen never handed over");
            app.World.Frame(AppFixture.Dt);
            elapsed += AppFixture.Dt;
            if (float.IsNaN(clearAt) && app.World.FindComponentOfType<FadeIn>() == null) clearAt = elapsed;
            if (float.IsNaN(builtAt) && (app.World.PendingLoad?.Progress ?? 1f) >= LoadScreen.BuiltProgress) builtAt = elapsed;
        }
        Assert.True(builtAt < clearAt, $"the fixture load (built at {builtAt:0.00} s) should be quicker than the fade ({clearAt:0.00} s)");
        // Shown whole for the hold, then handed over within a frame or two: no longer than needed.
        Assert.InRange(elapsed - clearAt, LoadScreen.PictureHoldSeconds - AppFixture.Dt, LoadScreen.PictureHoldSeconds + 3 * AppFixture.Dt);
    }

    [Fact]
    public void A_slow_load_is_not_held_once_it_is_built()
    {
        const int Chunks = 150; // 2.5 s at one chunk a frame: longer than the fade and the hold together
        var app = new AppFixture(profile: p => p.SetInt("SELECTEDSCENE", 4));
        app.World.Scenes.Register("Slow Track", 4, SlowBuild);
        app.World.LoadSceneNow("LoadScreen");
        int frames = 0, builtFrame = -1;
        while (app.Scene == "LoadScreen")
        {
            Assert.True(frames < 600, "the loading screen never handed over");
            app.World.Frame(AppFixture.Dt);
            frames++;
            if (builtFrame < 0 && (app.World.PendingLoad?.Progress ?? 1f) >= LoadScreen.BuiltProgress) builtFrame = frames;
        }
        Assert.Equal("Slow Track", app.Scene);
        Assert.InRange(frames - builtFrame, 0, 1);

        static IEnumerable<float> SlowBuild(Scene scene)
        {
            for (int i = 1; i <= Chunks; i++) yield return i / (float)Chunks;
            scene.CreateObject("Slow Track Ground");
        }
    }

    [Fact]
    public void The_way_to_the_menu_shows_one_of_its_pictures_and_stops_the_radio()
    {
        var app = new AppFixture();
        var music = AppWideObjects.CreateMusicPlayer(app.World, null);
        music.SwitchToRadio();
        app.World.LoadSceneNow("LoadScreenToMenu");
        app.World.Frame(AppFixture.Dt);
        var screen = app.Find<LoadScreen>();
        Assert.Contains(screen.background!.GetComponent<Image>()!.Texture, screen.toMenuBackgrounds);
        Assert.False(music.isRadio);
        app.AdvanceUntilScene("Menu", 2f);
    }

    [Fact]
    public void A_picture_cut_from_the_lower_left_corner_keeps_the_bottom_rows()
    {
        var tex = new Texture("big", 4, 3);
        tex.SetPixel(0, 2, Color.Red);   // bottom-left pixel
        tex.SetPixel(0, 0, Color.White); // top row is cut away
        var cut = TextureCut.FromLowerLeft(tex, 2, 2);
        Assert.Equal((2, 2), (cut.Width, cut.Height));
        Assert.Equal(Color.Red, cut.GetPixel(0, 1));
        Assert.Equal(Color.Clear, cut.GetPixel(0, 0));
    }
}
