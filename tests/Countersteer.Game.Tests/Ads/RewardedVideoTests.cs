/*
 * Follows the double-money offer from the end of a run to its payout. RunEndedWith brings a run to
 * the point where its money is banked and the interstitial has been watched; the tests then finish
 * the rewarded ad, close it early or remove the run while it plays. Stored money, the results
 * label and the button are the outcomes compared. The last test covers a run for which no ad could
 * be loaded.
 */
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Advertising;

public class RewardedVideoTests
{
    /// <summary>A track scene holding only a run controller with its results labels and double-money button.</summary>
    private static void BuildTrack(Scene scene)
    {
        var results = scene.CreateObject("GameOverCanvas");
        results.AddComponent<Canvas>();
        var money = scene.CreateObject("MoneyEarned", results.Transform).AddComponent<Label>();
        var button = scene.CreateObject("DoubleMoney", results.Transform);
        button.AddComponent<Button>();
        results.SetActive(false);
        var run = scene.CreateObject("ScoreListener").AddComponent<ScoreListener>();
        run.gameOverCanvas = results;
        run.moneyEarned = money;
        // The run gets its label, button and canvas here by hand, so the scene needs nothing else
        // from the real track.
        run.doubleMoneyButton = button;
    }

    /// <summary>Boot, a track whose run is worth <paramref name="score"/>, game over, and the end-of-run interstitial watched.</summary>
    private static (AdsFixture f, ScoreListener run) RunEndedWith(float score, int moneyBefore)
    {
        var f = new AdsFixture();
        f.World.Prefs.SetInt("MONEY", moneyBefore);
        f.World.Scenes.Register("Drift Track", 4, BuildTrack);
        f.World.LoadSceneNow("Drift Track");
        f.Advance(1f); // the run asks for its ads on its first frame; they load meanwhile
        var run = f.World.FindComponentOfType<ScoreListener>()!;
        // The manager must hold this very run, since the reward is paid through it.
        Assert.Same(run, f.Ads.scoreListener);
        run.score = score;
        run.GameOver();
        // The interstitial comes 0.5 s after game over, so 0.6 s is just enough to catch it on
        // screen.
        f.Advance(0.6f);
        Assert.Equal("interstitial", f.Network.Showing);
        // The interstitial has to be over before a test can expect the rewarded ad in Showing.
        f.Network.Finish();
        return (f, run);
    }

    [Fact]
    public void WatchingTheRewardedAdPaysTheRunsMoneyAgain()
    {
        var (f, run) = RunEndedWith(1234f, moneyBefore: 500);
        Assert.Equal(500 + 1234, f.World.Prefs.GetInt("MONEY"));
        Assert.Equal("1234", run.moneyEarned!.Text);
        Assert.True(run.doubleMoneyButton!.ActiveSelf);

        run.ShowRewardedVideo();
        Assert.Equal("rewarded", f.Network.Showing);
        f.Advance(f.Network.Settings.RewardedSeconds + 0.1f);

        Assert.Null(f.Network.Showing);
        // The reward adds the run's 1234 a second time: 500 + 1234 + 1234 = 2968. The label shows
        // the run's doubled share alone, 2468.
        Assert.Equal(500 + 2468, f.World.Prefs.GetInt("MONEY"));
        Assert.Equal("2468", run.moneyEarned.Text);
        Assert.False(run.doubleMoneyButton.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void ClosingTheRewardedAdEarlyChangesNothing()
    {
        var (f, run) = RunEndedWith(1234f, moneyBefore: 500);
        run.ShowRewardedVideo();
        f.Advance(f.Network.Settings.RewardedSeconds - 1f);
        f.Network.Close();
        // Waits a full ad length after closing, so a reward still pending from the closed ad would
        // show up in the money.
        f.Advance(f.Network.Settings.RewardedSeconds);

        Assert.Equal(500 + 1234, f.World.Prefs.GetInt("MONEY"));
        Assert.Equal("1234", run.moneyEarned!.Text);
        Assert.True(run.doubleMoneyButton!.ActiveSelf);
    }

    [Fact]
    public void RewardAfterTheRunControllerIsGoneChangesNothing()
    {
        var (f, run) = RunEndedWith(1234f, moneyBefore: 0);
        run.ShowRewardedVideo();
        f.World.LoadSceneNow("Menu"); // the player left the track while the ad ran
        Assert.True(run.IsDestroyed);

        // The ad itself still finishes normally; it is the reward that must find its run destroyed
        // and pay nothing, leaving the 1234 from game over.
        Assert.True(f.Network.Finish()); // component exceptions fail this test
        f.Advance(1f);
        Assert.Equal(1234, f.World.Prefs.GetInt("MONEY"));
        Assert.Empty(f.World.CaughtExceptions);
    }

    [Fact]
    public void ResultsOfferDoubleMoneyOnlyWhenARewardedAdLoaded()
    {
        var f = new AdsFixture(Countersteer.Ads.AdMode.Off);
        f.World.Scenes.Register("Drift Track", 4, BuildTrack);
        f.World.LoadSceneNow("Drift Track");
        f.Advance(1f);
        var run = f.World.FindComponentOfType<ScoreListener>()!;
        run.GameOver();
        // The button's own flag is read straight after GameOver, so the offer is decided there and
        // not when the interstitial is due.
        Assert.False(run.doubleMoneyButton!.ActiveSelf);
        f.Advance(0.6f);
        Assert.Equal("ERROR Interstitial ad is not ready yet.", f.Lines[^1]);
    }
}
