/*
 * Checks the life of an ad on screen: what Show does to the game, the ways the ad can end, and
 * what the overlay draws meanwhile. An ad ends by running out its time, by Finish, by Close, by
 * the overlay's close button or by Destroy; a rewarded ad pays in the first two cases and forfeits
 * in the others. Tests load an ad through AdFixture, show it and advance the world, reading the
 * network's Showing for the state. Overlay widgets are read after at least one frame, which brings
 * them up to date.
 */
using Countersteer.Engine;

namespace Countersteer.Ads.Tests;

public class ShowTests
{
    /// <summary>
    /// Builds a new object on each read, so fixtures share no settings. A fill rate of 1 makes sure
    /// there is an ad to show, and the 3 s close button falls inside both the 5 s and the 10 s ad.
    /// </summary>
    private static AdSettings Timing => new()
    {
        FillRate = 1f, LoadDelaySeconds = 0.5f, InterstitialSeconds = 5f, RewardedSeconds = 10f, CloseButtonSeconds = 3f,
    };

    [Fact]
    public void ShowingPausesTheGameAndClosingGivesBackWhatItWas()
    {
        var f = new AdFixture(Timing);
        var ad = f.LoadInterstitial();
        // Values other than 1 tell a true restore from a plain reset to normal speed and full
        // volume.
        f.World.Time.TimeScale = 0.5f;
        f.World.Audio.ListenerVolume = 0.8f;

        ad.Show();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(0f, f.World.Audio.ListenerVolume);
        Assert.Equal("interstitial", f.World.GetService<IAdDisplay>()!.Showing);

        Assert.True(f.World.GetService<IAdDisplay>()!.Close());
        Assert.Null(f.Network.Showing);
        Assert.Equal(0.5f, f.World.Time.TimeScale);
        Assert.Equal(0.8f, f.World.Audio.ListenerVolume);
        // With no ad on screen, Close has nothing to do and reports false.
        Assert.False(f.Network.Close());
    }

    [Fact]
    public void TimeScaleTheGameSetDuringTheAdStands()
    {
        var f = new AdFixture(Timing);
        var ad = f.LoadInterstitial();
        ad.Show();
        f.World.Time.TimeScale = 1f; // the player left the track meanwhile, which restores normal time
        f.Network.Close();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void InterstitialClosesItselfAfterItsDurationAndShowsOnlyOnce()
    {
        var f = new AdFixture(Timing);
        var ad = f.LoadInterstitial();
        int closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        ad.Show();
        // An ad is used up when it is shown, not when it closes, so this is already false while it
        // plays.
        Assert.False(ad.CanShowAd());

        // 4.9 s is just short of the 5 s duration and 5.1 s just past it, which pins the closing
        // time from both sides.
        f.Advance(4.9f);
        Assert.Equal("interstitial", f.Network.Showing);
        f.Advance(0.2f);
        Assert.Null(f.Network.Showing);
        Assert.Equal(1, closed);

        // Showing a used ad does nothing: it neither throws nor opens the overlay again.
        ad.Show();
        Assert.Null(f.Network.Showing);
    }

    [Fact]
    public void RewardedWatchedToTheEndPaysOnce()
    {
        var f = new AdFixture(Timing);
        var ad = f.LoadRewarded();
        var rewards = new List<Reward>();
        ad.Show(rewards.Add);
        Assert.Equal("rewarded", f.Network.Showing);

        // The reward depends on the full 10 s: nothing is paid at 9.9 s, and one reward at 10.1 s.
        f.Advance(9.9f);
        Assert.Empty(rewards);
        f.Advance(0.2f);
        Assert.Single(rewards);
        Assert.Null(f.Network.Showing);
        Assert.Equal(1f, f.World.Time.TimeScale);

        // Twice the ad's length again, to catch a timer that keeps running after the ad has closed
        // and pays a second time.
        f.Advance(20f);
        Assert.Single(rewards);
    }

    [Fact]
    public void FinishPaysAtOnceAndCloseForfeits()
    {
        var f = new AdFixture(Timing);
        var display = f.World.GetService<IAdDisplay>()!;

        int paid = 0;
        f.LoadRewarded().Show(_ => paid++);
        f.Advance(1f);
        // No frame runs between Finish and the assert, so the reward callback has to be called
        // inside Finish.
        Assert.True(display.Finish());
        Assert.Equal(1, paid);

        paid = 0;
        var early = f.LoadRewarded();
        early.Show(_ => paid++);
        // Closed at 8 s, then run on to 13 s in total, past the 10 s at which the reward would
        // have been due.
        f.Advance(8f);
        Assert.True(display.Close());
        f.Advance(5f);
        Assert.Equal(0, paid);
        Assert.False(early.CanShowAd());
    }

    [Fact]
    public void CloseButtonAppearsAfterItsDelayAndForfeitsTheReward()
    {
        var f = new AdFixture(Timing);
        int paid = 0;
        f.LoadRewarded().Show(_ => paid++);
        var overlay = f.Overlay;

        f.Advance(2.9f);
        Assert.True(overlay.Canvas.Enabled);
        Assert.False(overlay.CloseButton.IsVisible);
        // Press reports false and has no effect while the button is hidden, so the ad cannot be
        // dismissed early this way.
        Assert.False(overlay.CloseButton.Press());

        f.Advance(0.2f);
        Assert.True(overlay.CloseButton.IsVisible);
        Assert.True(overlay.CloseButton.Press());
        // One frame lets the press reach the network and lets the overlay hide its canvas.
        f.World.Frame(AdFixture.Dt);
        Assert.Null(f.Network.Showing);
        Assert.False(overlay.Canvas.Enabled);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void OverlayShowsTheCreativeAboveTheGame()
    {
        var f = new AdFixture(Timing);
        f.LoadInterstitial().Show();
        f.World.Frame(AdFixture.Dt);
        var overlay = f.Overlay;
        Assert.True(overlay.Canvas.IsVisible);
        Assert.True(overlay.Canvas.SortOrder >= AdOverlay.CanvasSortOrder);
        Assert.Equal("Nissan S14", overlay.Title.Text);
        Assert.Equal("$45000", overlay.Price.Text);
        // One frame has passed, so slightly less than 5 s is left; rounding up still shows 5.
        Assert.Equal("Ad closes in 5 s", overlay.Status.Text);
    }

    [Fact]
    public void TheCountdownAndItsBarAgreeToTheEnd()
    {
        var f = new AdFixture(Timing);
        f.LoadInterstitial().Show();
        var overlay = f.Overlay;
        // Read while the ad shows, to turn the bar's fraction back into seconds.
        float duration = f.Network.ShowingDuration;
        int frames = 0;
        float lastFill = 1f;
        while (f.Network.Showing != null)
        {
            f.World.Frame(AdFixture.Dt);
            // The frame just run may have closed the ad, and its text and bar would then no longer
            // describe a countdown.
            if (f.Network.Showing == null) break;
            frames++;
            // The text reads like "Ad closes in 5 s"; split at the spaces, the number is item 3
            // counting from 0.
            int shown = int.Parse(overlay.Status.Text.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture);
            // With 4.2 s left of 5, the bar is at 0.84 and the text must say 5, as 4 < 4.2 <= 5.
            // The 1e-4 allows for float rounding at the whole seconds.
            float left = overlay.Progress.FillAmount * duration;
            // The bar holds the time left; the text is that time in whole seconds rounded up.
            Assert.True(left > shown - 1 - 1e-4f && left <= shown + 1e-4f, $"\"{overlay.Status.Text}\" over a bar of {left:F2} s");
            Assert.True(overlay.Progress.FillAmount <= lastFill);
            lastFill = overlay.Progress.FillAmount;
        }
        // Without this, an ad that closed at once would pass, since the loop would have checked
        // little or nothing.
        Assert.True(frames > 60, "the ad closed too soon to check");
        // 0.05 of a 5 s ad is 0.25 s, so the bar must be almost empty in the last frame before
        // closing.
        Assert.True(lastFill < 0.05f, $"the ad closed with {lastFill:P0} of its bar left");
    }

    [Fact]
    public void APaintedPictureIsMadeOnceWhenFirstShownAndAFailedOneShowsTheInitial()
    {
        int painted = 0;
        var picture = new Texture("car", 4, 4);
        var creative = AdCreative.Painted("Ronin Coupe", "400 Nm", "$1", () => { painted++; return picture; });
        // Creating the creative does not paint it. The first read of ShownPicture does, and the
        // second gets the kept picture, so the count stays at 1.
        Assert.Equal(0, painted);
        Assert.Same(picture, creative.ShownPicture);
        Assert.Same(picture, creative.ShownPicture);
        Assert.Equal(1, painted);

        var f = new AdFixture(Timing);
        // Leaves the creative with the failing painter as the sole choice, so the ad loaded below
        // must use it.
        f.Network.Creatives.Clear();
        f.Network.Creatives.Add(AdCreative.Painted("Brawler V8", "580 Nm", "$2", () => throw new InvalidOperationException("no car")));
        f.LoadInterstitial().Show();
        f.World.Frame(AdFixture.Dt);
        // The painter's exception must not escape from the frame: the picture stays empty and the
        // first letter of the title, B of "Brawler V8", stands in.
        Assert.Null(f.Overlay.Picture.Texture);
        Assert.Equal("B", f.Overlay.PictureInitial.Text);
    }

    [Fact]
    public void OverlaySurvivesSceneLoads()
    {
        var f = new AdFixture(Timing);
        f.World.Scenes.Register("Other", 11, _ => { });
        // Replaces the scene before the ad is loaded and shown, so an overlay that belonged to the
        // old scene would be gone by now.
        f.World.LoadSceneNow("Other");
        f.LoadInterstitial().Show();
        f.World.Frame(AdFixture.Dt);
        Assert.True(f.Overlay.Canvas.IsVisible);
    }

    [Fact]
    public void SecondAdWaitsUntilTheFirstIsClosed()
    {
        var f = new AdFixture(Timing);
        var first = f.LoadInterstitial();
        var second = f.LoadRewarded();
        first.Show();
        second.Show(_ => { });
        Assert.Equal("interstitial", f.Network.Showing);
        // The refused Show must not use up the second ad, which can therefore be shown once the
        // first has closed.
        Assert.True(second.CanShowAd());
        f.Network.Close();
        second.Show(_ => { });
        Assert.Equal("rewarded", f.Network.Showing);
    }

    [Fact]
    public void DestroyingTheShowingAdClosesItWithoutReward()
    {
        var f = new AdFixture(Timing);
        var ad = f.LoadRewarded();
        int paid = 0;
        ad.Show(_ => paid++);
        ad.Destroy();
        Assert.Null(f.Network.Showing);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(0, paid);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void RewardCallbackThatThrowsIsLoggedAndTheGameResumes()
    {
        var f = new AdFixture(Timing);
        // Has the world log the callback's exception instead of passing it on, which would
        // otherwise end the test inside Finish.
        f.World.RethrowExceptions = false;
        f.LoadRewarded().Show(_ => throw new InvalidOperationException("boom"));
        f.Network.Finish();
        // The ad has to close and time has to resume even though the callback failed halfway;
        // otherwise the game would stay frozen.
        Assert.Null(f.Network.Showing);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Contains(f.World.Log.Lines, l => l.StartsWith("ERROR ad network reward callback", StringComparison.Ordinal) && l.Contains("boom"));
    }

    [Fact]
    public void KeyboardFocusStaysOnTheAdWhileItShows()
    {
        var f = new AdFixture(Timing);
        var gameButton = f.World.CreateObject("Menu").AddComponent<Button>();
        f.World.Frame(AdFixture.Dt);
        f.World.Ui.Focused = gameButton;

        f.LoadInterstitial().Show();
        f.World.Frame(AdFixture.Dt);
        // The game's button must lose focus as soon as the ad shows, or a key press would work the
        // menu behind it. The close button is not visible yet, so nothing has focus.
        Assert.Null(f.World.Ui.Focused);

        // 3.1 s is past the 3 s delay, so the close button is now visible and takes the focus.
        f.Advance(3.1f);
        Assert.Same(f.Overlay.CloseButton, f.World.Ui.Focused);
        f.World.Ui.Activate(f.World.Ui.Focused!); // Enter or the gamepad's A
        f.World.Frame(AdFixture.Dt);
        Assert.Null(f.Network.Showing);
        // Focus must not remain on the close button once it is hidden with the ad.
        Assert.Null(f.World.Ui.Focused);
    }
}
