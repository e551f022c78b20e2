/*
 * Checks the load screens on the way to a track and back to the menu: which scene and picture the
 * stored selection gives, how the bar fills and that the radio stops. The tests load a load screen
 * directly, skipping boot and menu, and step frames while it loads its target in the background.
 * The last test stands apart and checks how TextureCut counts its rows.
 */
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;

namespace Countersteer.Game.Tests.Shell;

public class LoadScreenTests
{
    /// <summary>
    /// The fill is progress divided by 0.9 and capped at 1, so 0.45 gives 0.5 and a progress of 1
    /// does not overshoot.
    /// </summary>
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

    /// <summary>
    /// Tracks begin at build index 3, so a stored 5 means track 2 and its picture.
    /// </summary>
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

    /// <summary>
    /// Two tracks leave 3 and 4 as valid choices. 0 is the boot scene and the others lie past the
    /// end, so scene and picture both fall back to the first track.
    /// </summary>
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
        for (int i = 0; i < 30 && app.Scene == "LoadScreen"; i++)
        {
            app.World.Frame(AppFixture.Dt);
            // The frame may have switched to the track, and Find would then throw because the load
            // screen is gone.
            if (app.Scene == "LoadScreen") fills.Add(app.Find<LoadScreen>().levelProgressBar!.FillAmount);
        }
        Assert.Equal(FixtureContent.TrackName, app.Scene);
        // With fewer than two readings the check for a rising bar would compare nothing.
        Assert.True(fills.Count >= 2, "the load finished in its first frame");
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1]);
        // The last reading need not be 1, since the scene can change in the very frame that
        // completes the load.
        Assert.InRange(fills[^1], 0.5f, 1f);
    }

    [Fact]
    public void The_way_to_the_menu_shows_one_of_its_pictures_and_stops_the_radio()
    {
        var app = new AppFixture();
        // Boot is skipped here, so the test creates the music player itself and turns the radio on
        // to have something to stop.
        var music = AppWideObjects.CreateMusicPlayer(app.World, null);
        music.SwitchToRadio();
        app.World.LoadSceneNow("LoadScreenToMenu");
        app.World.Frame(AppFixture.Dt);
        var screen = app.Find<LoadScreen>();
        // Any of the menu pictures may come up, so the test asks for membership and not for a
        // particular one.
        Assert.Contains(screen.background!.GetComponent<Image>()!.Texture, screen.toMenuBackgrounds);
        Assert.False(music.isRadio);
        app.AdvanceUntilScene("Menu", 2f);
    }

    [Fact]
    public void A_picture_cut_from_the_lower_left_corner_keeps_the_bottom_rows()
    {
        var tex = new Texture("big", 4, 3);
        // Rows count from the top, so y = 2 is the bottom row of a texture 3 high.
        tex.SetPixel(0, 2, Color.Red);   // bottom-left pixel
        tex.SetPixel(0, 0, Color.White); // top row is cut away
        var cut = TextureCut.FromLowerLeft(tex, 2, 2);
        Assert.Equal((2, 2), (cut.Width, cut.Height));
        // Source rows 1 and 2 become rows 0 and 1 of the cut: the red pixel moves from y = 2 to y
        // = 1, and above it lies a pixel that was never set.
        Assert.Equal(Color.Red, cut.GetPixel(0, 1));
        Assert.Equal(Color.Clear, cut.GetPixel(0, 0));
    }
}
