using Countersteer.Engine;

namespace Countersteer.Game.Tests.Run;

public class DoubleMoneyTests
{
    private static RunFixture RunToResults()
    {
        var run = new RunFixture(time: 2, withAds: true, profile: p => p.SetInt("MONEY", 100));
        run.AdvanceToStart();
        run.Driver.Drift(80f, 0.5f);
        run.Advance(1f);
        run.Driver.Straight();
        run.AdvanceToResults();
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
        Assert.Equal(100 + money, run.World.Prefs.GetInt("MONEY"));
        Assert.Equal(RunTextOf(money), run.Listener.moneyEarned!.Text);
        Assert.True(run.Listener.doubleMoneyButton.ActiveSelf);
    }

    private static string RunTextOf(int value) => Countersteer.Game.Run.RunText.Decimal(value);
}
