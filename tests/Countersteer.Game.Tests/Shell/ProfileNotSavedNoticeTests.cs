/*
 * Starts the game with a preferences store that either saves or refuses to, and checks whether the
 * notice appears. Boot passes the refusal reason to the store and runs the game into the garage,
 * where the tests look for the notice and its text.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

/// <summary>The second copy of the game on a held data folder shows that its profile is not saved, in every scene.</summary>
public class ProfileNotSavedNoticeTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// A null reason gives a store that saves. The store is set on the world before the scenes are
    /// configured and loaded, so the refusal is known from the boot scene on.
    /// </summary>
    private static World Boot(string? savesRefused)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-notice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var log = new Log { ToConsole = false };
        var world = new World(seed: 1, log) { RethrowExceptions = true };
        world.Prefs = PrefsStore.Open(Path.Combine(dir, "prefs.json"), log, savesRefused);
        GameSetup.RegisterScenes(world);
        GameSetup.Configure(world, new GameConfiguration { DataDir = null, AdsMode = "off" });
        world.LoadSceneNow(GameSetup.BootSceneName);
        // Two seconds of frames take the game from the boot scene to the menu.
        for (int i = 0; i < 120; i++) world.Frame(Dt);
        return world;
    }

    [Fact]
    public void The_notice_shows_in_the_garage_and_follows_onto_the_track()
    {
        var world = Boot(DataFolderLock.InUseReason);
        Assert.Equal(SceneNames.Menu, world.ActiveScene!.Name);
        var notice = world.FindComponentOfType<ProfileNotSavedNotice>();
        Assert.NotNull(notice);
        Assert.Equal("PROFILE NOT SAVED: " + DataFolderLock.InUseReason, notice!.label!.Text);

        world.LoadSceneNow(SceneContent.Of(world).Tracks[0].Name);
        world.Frame(Dt);
        // The same object must be found, so the notice is carried over the scene load and not made
        // again.
        Assert.Same(notice, world.FindComponentOfType<ProfileNotSavedNotice>());
        Assert.True(notice.label.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_copy_that_saves_shows_no_notice()
    {
        var world = Boot(null);
        Assert.Null(world.FindComponentOfType<ProfileNotSavedNotice>());
    }
}
