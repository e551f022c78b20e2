/*
 * Checks what the app does before the menu opens: the frame rate target, the stored quality level,
 * the one-second wait and the objects that outlive scene changes. The tests vary the display rate,
 * the stored settings or the number of tracks in an AppFixture, boot it and read the world after
 * some frames. The last one needs no boot and checks the order in which scenes are registered, on
 * which stored track numbers depend.
 */
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

public class BootTests
{
    /// <summary>
    /// 31 and 30 mark the border: above 30 Hz the target is the display's own rate, at 30 and below
    /// it is -1.
    /// </summary>
    [Theory]
    [InlineData(60, 60)]
    [InlineData(144, 144)]
    [InlineData(31, 31)]
    [InlineData(30, -1)]
    [InlineData(24, -1)]
    public void Boot_caps_the_frame_rate_at_displays_faster_than_30_hz(int refreshRate, int target)
    {
        var app = new AppFixture(refreshRate: refreshRate);
        app.Boot();
        app.World.Frame(AppFixture.Dt);
        Assert.Equal(target, app.World.Screen.TargetFrameRate);
    }

    /// <summary>
    /// With nothing stored the level stays at 2. A stored 0 is a real level and must not be taken
    /// for a missing one.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void Boot_applies_the_stored_quality_level_only_when_one_is_stored(int? stored, int level)
    {
        var app = new AppFixture(profile: p => { if (stored is int g) p.SetInt("GRAPHICS", g); });
        app.Boot();
        app.World.Frame(AppFixture.Dt);
        Assert.Equal(level, app.World.Quality.Level);
    }

    [Fact]
    public void Boot_opens_the_menu_one_second_later_with_the_app_wide_objects_kept()
    {
        var app = new AppFixture();
        app.Boot();
        // 57 frames end just short of the second, so the menu has to follow within the next 0.1 s.
        app.Advance(0.95f);
        Assert.Equal("Boot", app.Scene);
        float more = app.AdvanceUntilScene("Menu", 0.2f);
        Assert.InRange(more, 0f, 0.1f);
        Assert.Single(app.World.ComponentsOfType<Ads>());
        Assert.Single(app.World.ComponentsOfType<MusicPlayer>());
    }

    [Fact]
    public void App_wide_objects_exist_once_however_often_they_are_asked_for()
    {
        var app = new AppFixture();
        // The objects are asked for before boot, after it, and again around a second load of the
        // boot scene; one of each must remain.
        GameSetup.CreateAppWideObjects(app.World);
        app.Boot();
        GameSetup.CreateAppWideObjects(app.World);
        app.Advance(0.1f);
        app.World.LoadSceneNow("Boot");
        app.Advance(0.1f);
        Assert.Single(app.World.ComponentsOfType<Ads>());
        Assert.Single(app.World.ComponentsOfType<MusicPlayer>());
    }

    [Fact]
    public void Scenes_follow_the_build_index_convention()
    {
        var app = new AppFixture(tracks: 3);
        var scenes = app.World.Scenes;
        Assert.Equal("Boot", scenes.NameOf(0));
        Assert.Equal(1, scenes.IndexOf("Menu"));
        Assert.Equal(2, scenes.IndexOf("LoadScreen"));
        for (int t = 0; t < 3; t++) Assert.Equal(app.Content.Tracks[t].Name, scenes.NameOf(3 + t));
        // Three tracks take the indexes 3 to 5. Index 6 is the first past them and must not count
        // as a track, nor may the later load screen.
        Assert.True(scenes.IndexOf("LoadScreenToMenu") > 3 + 3);
        Assert.False(SceneNames.IsTrack(scenes, scenes.IndexOf("LoadScreenToMenu")));
        Assert.False(SceneNames.IsTrack(scenes, 6));
        Assert.True(SceneNames.IsTrack(scenes, 5));
    }
}
