/*
 * Checks the track build that runs ahead of play. TrackWarmUp.Build must pick the track from the
 * stored selection and leave prefs, objects, scene, physics and random generator of the given
 * world untouched. The boot must call the warm-up hook exactly once, while the Boot scene is still
 * active.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

public class TrackWarmUpTests
{
    /// <summary>
    /// A stored 4 is built as it is; nothing stored, 99 and -5 all end at track 3.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(4, 4)]
    [InlineData(99, 3)]
    [InlineData(-5, 3)]
    public void The_warm_up_builds_the_selected_track_and_leaves_the_player_s_world_as_it_was(int? stored, int built)
    {
        var world = new World(seed: 5, new Log { ToConsole = false });
        GameSetup.RegisterScenes(world);
        if (stored is int s) world.Prefs.SetInt("SELECTEDSCENE", s);
        // ToList takes a snapshot, so a later change to the prefs cannot change both sides of the
        // comparison.
        var prefsBefore = world.Prefs.Entries().ToList();
        int objectsBefore = world.Objects.Count;

        Assert.Equal(built, TrackWarmUp.Build(world));

        Assert.Equal(prefsBefore, world.Prefs.Entries().ToList());
        Assert.Equal(objectsBefore, world.Objects.Count);
        Assert.Null(world.ActiveScene);
        Assert.Null(world.Physics);
        // The player's random generator has not been drawn from.
        Assert.Equal(new World(seed: 5).Random.Value, world.Random.Value);
    }

    [Fact]
    public void The_boot_warms_the_track_build_once_its_title_card_shows_and_before_the_menu()
    {
        var app = new AppFixture();
        var calls = new List<(World world, string? scene)>();
        // The scene name is read at the moment of the call, because by the time of the checks the
        // menu is active.
        app.Content.WarmUp = w => calls.Add((w, w.ActiveScene?.Name));
        app.Boot();
        app.World.Frame(AppFixture.Dt);
        Assert.Empty(calls);
        app.AdvanceUntilScene("Menu");
        var call = Assert.Single(calls);
        Assert.Same(app.World, call.world);
        Assert.Equal("Boot", call.scene);
    }
}
