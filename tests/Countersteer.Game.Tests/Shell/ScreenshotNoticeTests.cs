/*
 * Checks the on-screen notice for saved screenshots, using a fake screenshot service that is
 * registered before AppOverlay.Create builds the notice. A path asked for through Capture must
 * show nothing, while one announced through PlayerShot shows its path for three seconds of real
 * time.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

public class ScreenshotNoticeTests
{
    private sealed class Shots : IScreenshotService
    {
        public readonly List<string> Asked = new();
        public void Capture(string path) => Asked.Add(path);
        public string? LastAnnounced { get; private set; }
        public int AnnouncedCount { get; private set; }
        /// <summary>
        /// The count goes up with each announcement, so two shots can be told apart even if their
        /// paths were equal; Capture leaves it alone.
        /// </summary>
        public void PlayerShot(string path) { LastAnnounced = path; AnnouncedCount++; }
    }

    [Fact]
    public void A_player_screenshot_shows_its_path_for_three_seconds_and_a_script_screenshot_shows_nothing()
    {
        var world = new World();
        var shots = new Shots();
        world.SetService<IScreenshotService>(shots);
        AppOverlay.Create(world, null);
        var notice = world.FindComponentOfType<ScreenshotNotice>()!;
        world.Frame(1f / 60f);

        shots.Capture("docs/one.png");
        world.Frame(1f / 60f);
        Assert.False(notice.notice!.ActiveSelf);

        shots.PlayerShot("/data/screenshots/countersteer-20261225-101010-000.png");
        world.Frame(1f / 60f);
        Assert.True(notice.notice.ActiveSelf);
        Assert.Equal("Screenshot saved: /data/screenshots/countersteer-20261225-101010-000.png", notice.label!.Text);

        world.Time.TimeScale = 0; // the notice counts real time: it goes on the pause panel too
        // 170 frames at 1/60 s are about 2.8 s, still inside the three seconds; the 20 after them
        // bring it to about 3.2 s, when the notice must be gone.
        for (int i = 0; i < 170; i++) world.Frame(1f / 60f);
        Assert.True(notice.notice.ActiveSelf);
        for (int i = 0; i < 20; i++) world.Frame(1f / 60f);
        Assert.False(notice.notice.ActiveSelf);
    }
}
