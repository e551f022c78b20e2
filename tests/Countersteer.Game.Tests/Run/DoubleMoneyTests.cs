/*
 * Checks the results panel's offer to pay the run's money a second time for watching a rewarded
 * ad, and how the panel's buttons are laid out with and without that offer. RunToResults brings a
 * run to the panel; a test then presses the offer and ends the ad through the run's Network, with
 * Finish to earn the reward or Close to forgo it. Payment is checked in the saved MONEY value,
 * which starts at 100, and on the earnings label.
 */
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Run;

public class DoubleMoneyTests
{
    /// <summary>
    /// Brings a run with ads to its results with some money earned. The drift has to come after the
    /// start and inside the short clock of 2, and Straight ends it before the results, so that
    /// there is a score to pay for.
    /// </summary>
    private static RunFixture RunToResults()
    {
        var run = new RunFixture(time: 2, withAds: true, profile: p => p.SetInt("MONEY", 100));
        run.AdvanceToStart();
        run.Driver.Drift(80f, 0.5f);
        run.Advance(1f);
        run.Driver.Straight();
        run.AdvanceToResults();
        // The wait lets the interstitial come up before Close ends it; it must be gone before a
        // test can show the rewarded ad.
        run.Advance(0.6f);
        run.Network!.Close(); // the end-of-run interstitial
        return run;
    }

    [Fact]
    public void Watching_the_rewarded_ad_pays_the_run_money_again_and_shows_twice_the_money()
    {
        var run = RunToResults();
        int money = run.Listener.money;
        Assert.True(money > 0);
        // The run's money is saved before any ad is watched, so the reward adds it once more: with
        // 50 earned, 150 becomes 200.
        Assert.Equal(100 + money, run.World.Prefs.GetInt("MONEY"));
        Assert.True(run.Listener.doubleMoneyButton!.ActiveSelf);

        Assert.True(run.Listener.doubleMoneyButton.GetComponent<Button>()!.Press());
        Assert.Equal("rewarded", run.Network!.Showing);
        Assert.True(run.Network.Finish());
        run.Advance(0.1f);

        Assert.Equal(100 + 2 * money, run.World.Prefs.GetInt("MONEY"));
        Assert.Equal(RunTextOf(2 * money), run.Listener.moneyEarned!.Text);
        Assert.False(run.Listener.doubleMoneyButton.ActiveSelf);
    }

    [Fact]
    public void Closing_the_rewarded_ad_early_pays_nothing_and_keeps_the_offer()
    {
        var run = RunToResults();
        int money = run.Listener.money;
        run.Listener.doubleMoneyButton!.GetComponent<Button>()!.Press();
        Assert.True(run.Network!.Close());
        run.Advance(0.1f);
        // The balance stays at the single payment, and the button stays active so the player can
        // try again.
        Assert.Equal(100 + money, run.World.Prefs.GetInt("MONEY"));
        Assert.Equal(RunTextOf(money), run.Listener.moneyEarned!.Text);
        Assert.True(run.Listener.doubleMoneyButton.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_results_buttons_stand_centred_with_or_without_the_offer(bool adLoaded)
    {
        var run = adLoaded ? RunToResults() : RunToResultsWithoutAds();
        run.Advance(0.1f);
        var (panel, offer, menu) = ResultsWidgets(run);
        Assert.Equal(adLoaded, offer.IsVisible);
        Assert.True(menu.IsVisible);
        if (adLoaded) AssertCentredPair(panel, offer, menu);
        else Assert.Equal(panel.ScreenRect.Center.X, menu.ScreenRect.Center.X, 1);
    }

    [Fact]
    public void Once_the_reward_is_paid_the_menu_button_moves_to_the_middle()
    {
        var run = RunToResults();
        var (panel, offer, menu) = ResultsWidgets(run);
        offer.Press();
        run.Network!.Finish();
        run.Advance(0.1f);
        Assert.False(offer.IsVisible);
        Assert.Equal(panel.ScreenRect.Center.X, menu.ScreenRect.Center.X, 1);
    }

    /// <summary>
    /// Without ads there is no interstitial to close, and no drift is needed because only the
    /// button layout is checked on this path.
    /// </summary>
    private static RunFixture RunToResultsWithoutAds()
    {
        var run = new RunFixture(time: 2);
        run.AdvanceToStart();
        run.AdvanceToResults();
        return run;
    }

    private static (Widget panel, Button offer, Button menu) ResultsWidgets(RunFixture run)
    {
        var results = run.Listener.gameOverCanvas!;
        var panel = results.Transform.FindChild("Results Panel")!.SceneObject.GetComponent<Panel>()!;
        var offer = run.Listener.doubleMoneyButton!.GetComponent<Button>()!;
        var menu = results.Transform.FindChild("Results Panel/Menu Button")!.SceneObject.GetComponent<Button>()!;
        return (panel, offer, menu);
    }

    private static void AssertCentredPair(Widget panel, Widget left, Widget right)
    {
        var a = left.ScreenRect; var b = right.ScreenRect;
        Assert.True(a.X + a.Width < b.X, $"the buttons overlap: {a} and {b}");
        // The pair's middle lies halfway between the left button's left edge and the right
        // button's right edge, so unequal widths do not matter: edges at 100 and 320 give 210.
        Assert.Equal(panel.ScreenRect.Center.X, (a.X + b.X + b.Width) * 0.5f, 1);
        Assert.Equal(a.Center.Y, b.Center.Y, 1);
    }

    private static string RunTextOf(int value) => Countersteer.Game.Run.RunText.Decimal(value);
}
