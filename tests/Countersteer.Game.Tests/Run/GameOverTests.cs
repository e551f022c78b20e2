/*
 * Covers what ScoreListener does when a run ends: banking the open combo, paying the rounded score
 * into MONEY, updating the track's high score and filling the results panel. Some tests let the
 * timer run out through AdvanceToResults, while others set score and call GameOver directly to
 * control the exact value. Stored results are read from the world's Prefs, which outlive the
 * scene. Seeded values go in through the fixture's profile callback, before the track loads.
 */
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run;

public class GameOverTests
{
    [Fact]
    public void Game_over_banks_the_open_combo_and_pays_it_out()
    {
        var run = new RunFixture(time: 3, profile: p => p.SetInt("MONEY", 1000));
        run.AdvanceToStart();
        // 100 km/h at 0.5 earns 1000 points per second plus 100 for the entry, so about three
        // seconds of driving bring roughly 3100, above the 3000 checked below.
        run.Driver.Drift(100f, 0.5f);
        run.AdvanceToResults();
        var l = run.Listener;

        // Still drifting at the end: the whole run is one combo, banked by the game over itself.
        Assert.Equal(0f, l.tmpScore);
        Assert.True(l.score > 3000f);
        int expected = MathUtil.RoundToInt(l.score);
        Assert.Equal(expected, l.money);
        // The payout is added to the 1000 already owned, whereas the high score and the panel show
        // this run's amount alone.
        Assert.Equal(1000 + expected, run.World.Prefs.GetInt("MONEY"));
        Assert.Equal(expected, run.World.Prefs.GetInt("0_HIGHSCORE"));
        Assert.Equal(RunText.Decimal(expected), l.finalScore!.Text);
        Assert.Equal(RunText.Decimal(expected), l.moneyEarned!.Text);
        Assert.Equal(RunText.Decimal(expected), l.specialEventBonus_!.Text);
        // An angle of 1 stands for 90 degrees, so the driver's 0.5 reads as 45°.
        Assert.Equal("45°", l.biggestAngle_!.Text);
        Assert.Equal("100 km/h", l.highestDriftSpeed_!.Text);

        Assert.False(l.gameCanvas!.GetComponent<Canvas>()!.Enabled);
        Assert.True(l.gameCanvas.ActiveSelf); // only its canvas stops drawing
        Assert.False(l.topCanvas!.ActiveSelf);
        // The car must not be driven on behind the results: control is taken away, the throttle is
        // released and the brake is held fully.
        Assert.False(run.Car!.canControl);
        Assert.Equal(0f, run.Car.throttleInput);
        Assert.Equal(1f, run.Car.brakeInput);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(1234.49f, 1234)]
    public void Money_rounds_ties_to_even(float score, int money)
    {
        var run = new RunFixture();
        // No money is seeded, so the stored amount equals the payout. 2.5 gives 2 and 3.5 gives 4,
        // where rounding halves up would give 3 and 4.
        run.Listener.score = score;
        run.Listener.GameOver();
        Assert.Equal(money, run.Listener.money);
        Assert.Equal(money, run.World.Prefs.GetInt("MONEY"));
    }

    [Theory]
    [InlineData(500.25f, true)]
    [InlineData(499.75f, false)]
    public void High_score_is_written_only_when_the_float_score_beats_the_stored_one(float score, bool written)
    {
        var run = new RunFixture(profile: p => p.SetInt("0_HIGHSCORE", 500));
        run.AdvanceToStart();
        // Both scores round to the stored 500, so the stored number cannot tell the cases apart.
        // The comparison uses the unrounded score: 500.25 beats 500 and 499.75 does not, and the
        // save count reveals which happened.
        run.Listener.score = score;
        // Taken after the start, so that saves made while loading are not counted.
        int savesBefore = run.World.Prefs.SaveCount;
        run.Listener.GameOver();
        // Money is always saved once; a beaten high score saves again (the rounded value is 500 either way).
        Assert.Equal(savesBefore + (written ? 2 : 1), run.World.Prefs.SaveCount);
        Assert.Equal(500, run.World.Prefs.GetInt("0_HIGHSCORE"));
        Assert.Equal("500", run.Listener.specialEventBonus_!.Text);
    }

    [Fact]
    public void Money_near_the_int_limit_saturates_instead_of_wrapping()
    {
        var run = new RunFixture(profile: p => p.SetInt("MONEY", int.MaxValue - 10));
        // Only 10 fit below the limit, so adding 100 stops at int.MaxValue; a plain int sum would
        // wrap to a negative balance.
        run.Listener.AddMoney(100);
        Assert.Equal(int.MaxValue, run.World.Prefs.GetInt("MONEY"));
        // A negative amount is subtracted as usual, which shows that a full balance is not stuck.
        run.Listener.AddMoney(-5);
        Assert.Equal(int.MaxValue - 5, run.World.Prefs.GetInt("MONEY"));
    }

    [Fact]
    public void A_reward_after_the_run_controller_is_gone_changes_nothing()
    {
        var run = new RunFixture(profile: p => p.SetInt("MONEY", 50));
        run.Listener.score = 1000f;
        run.Listener.GameOver();
        Assert.Equal(1050, run.World.Prefs.GetInt("MONEY"));
        // The reference is kept because loading another scene destroys the listener, while a late
        // reward callback could still hold it. The call must then leave the 1050 (50 owned plus
        // 1000 earned) alone.
        var gone = run.Listener;
        run.World.LoadSceneNow("Menu");
        Assert.True(gone.IsDestroyed);
        gone.AddMoney();
        Assert.Equal(1050, run.World.Prefs.GetInt("MONEY"));
    }

    [Fact]
    public void Nothing_of_a_run_changes_once_its_results_are_shown()
    {
        var run = new RunFixture(time: 1);
        run.AdvanceToResults();
        // Shown reads the live values again at each call, and tuples compare member by member, so
        // one assertion covers the score fields, both labels and the stored money.
        var l = run.Listener;
        (float, float, float, float, int, string?, string?, int) Shown() =>
            (l.score, l.tmpScore, l.biggestDrift, l.topDriftSpeed, l.time, l.overallScore?.Text, l.finalScore?.Text, run.World.Prefs.GetInt("MONEY"));
        var shown = Shown();
        run.Driver.Drift(100f, 0.5f); // the car slides on after the timer ran out
        // If scoring still ran, this half second would earn about 600 points, and the 1.2 s of
        // going straight would be long enough to bank them.
        run.Advance(0.5f);
        run.Driver.Straight();
        run.Advance(1.2f);
        l.GameOver();   // a second end pays nothing more
        l.AddTime(10);  // a checkpoint reached late adds no time
        Assert.Equal(shown, Shown());
        Assert.Equal(0, run.World.Prefs.GetInt("0_HIGHSCORE"));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_double_money_button_stays_hidden()
    {
        // The fixture creates no ad network unless withAds is set, so there is no rewarded ad to
        // offer.
        var run = new RunFixture(time: 1);
        run.AdvanceToResults();
        Assert.False(run.Listener.doubleMoneyButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(0)]
    public void A_stored_scene_that_names_no_track_scores_on_the_track_driven(int stored)
    {
        // The profile callback runs after the fixture stores its own selection of 3, so it
        // overrides it with a number that matches no track. The score must then go under the name
        // of the loaded track, "0".
        var run = new RunFixture(time: 1, profile: p => p.SetInt("SELECTEDSCENE", stored));
        run.AdvanceToStart();
        run.Listener.score = 777f;
        run.AdvanceToResults();
        Assert.Equal("0", run.Listener.sceneName);
        Assert.Equal(777, run.World.Prefs.GetInt("0_HIGHSCORE"));
    }
}
