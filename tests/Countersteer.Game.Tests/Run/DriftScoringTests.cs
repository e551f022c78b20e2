/*
 * Pins down the drift scoring of ScoreListener and the HUD texts fed by it. Tests set a speed and
 * angle on the fixture's driver, advance frames of 1/60 s and read the listener's fields: tmpScore
 * holds the open combo, score the banked total. A combo grows while the car drifts, and a check
 * one second after the drift stops moves it into score. Tests that depend on the run being under
 * way go through AdvanceToStart first; the label tests set fields directly.
 */
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run;

public class DriftScoringTests
{
    /// <summary>
    /// Scoring tests need the timer running, so this steps frames until gameStarted; AdvanceToStart
    /// fails the test if that takes five seconds.
    /// </summary>
    private static RunFixture Started()
    {
        var run = new RunFixture();
        run.AdvanceToStart();
        return run;
    }

    [Fact]
    public void Combo_grows_in_single_precision_in_the_given_order()
    {
        var run = Started();
        run.Driver.Drift(100f, -0.5f); // signed angle: the run uses its size
        run.Advance(1f);

        // The same sum, frame by frame, in floats: the entry bonus follows the first frame's growth.
        float expected = 0;
        // Advance(1f) runs 60 frames, so the loop does too. The grouping of the products matters:
        // the comparison below is exact, and another order of float operations could differ in the
        // last bits.
        for (int i = 0; i < 60; i++)
        {
            float speed = 100f, angle = 0.5f;
            expected = expected + 4f * (RunFixture.Dt * ((speed * speed / 50f) * (angle * angle * 5f)));
            if (i == 0) expected += speed;
        }
        Assert.Equal(expected, run.Listener.tmpScore);
        // 100 km/h at half of 90 degrees earns 1000 points per second, plus the 100-point entry.
        Assert.InRange(run.Listener.tmpScore, 1099f, 1101f);
        // The driver was given -0.5, so a positive 0.5 here shows that the size of the angle is
        // recorded, not its sign.
        Assert.Equal(0.5f, run.Listener.biggestAngle);
        Assert.Equal(100f, run.Listener.topDriftSpeed);
    }

    [Fact]
    public void A_combo_is_banked_after_one_second_without_drifting()
    {
        var run = Started();
        run.Driver.Drift(90f, 0.4f);
        run.Advance(0.5f);
        float combo = run.Listener.tmpScore;
        run.Driver.Straight();
        // 0.95 s is 57 frames, just short of the one-second check, so the combo must still be open
        // and untouched.
        run.Advance(0.95f);
        Assert.Equal(0f, run.Listener.score);
        Assert.Equal(combo, run.Listener.tmpScore);

        // Six more frames make 63 without drifting, which passes the 60-frame mark. The combo
        // moves over whole: score takes its exact value and tmpScore returns to zero.
        run.Advance(0.1f);
        Assert.Equal(combo, run.Listener.score);
        Assert.Equal(0f, run.Listener.tmpScore);
        Assert.False(run.Listener.driftingStarted);
        Assert.Equal(RunText.Score(Engine.MathUtil.RoundToInt(combo)), run.Listener.overallScore!.Text);
        Assert.Equal("", run.Listener.currentScore!.Text);
    }

    [Fact]
    public void A_break_shorter_than_a_second_keeps_one_combo_with_one_entry_bonus()
    {
        var run = Started();
        run.Driver.Drift(80f, 0.3f);
        run.Advance(0.5f);
        run.Driver.Straight(80f);
        // 54 frames of going straight stay under the 60 that would bank the combo, so the second
        // drift continues the first and earns no second 80 points.
        run.Advance(0.9f);
        run.Driver.Drift(80f, 0.3f);
        run.Advance(0.5f);
        Assert.Equal(0f, run.Listener.score);
        Assert.True(run.Listener.driftEntryBonusAdded);
        // One bonus of 80 and one second of drifting at 0.4 × 80² × 0.3² points per second.
        Assert.InRange(run.Listener.tmpScore, 80f + 230.4f - 2f, 80f + 230.4f + 2f);

        // Once the break does last over a second (63 frames), banking also clears the bonus flag,
        // which lets the next combo earn its own entry bonus.
        run.Driver.Straight(80f);
        run.Advance(1.05f);
        Assert.Equal(0f, run.Listener.tmpScore);
        Assert.False(run.Listener.driftEntryBonusAdded);
    }

    [Theory]
    [InlineData(59, false)]
    [InlineData(60, true)]  // exactly one second at 1/60 s: the check falls due in the frame the drift resumes
    [InlineData(61, true)]
    public void A_break_of_a_whole_second_banks_the_combo_even_when_the_next_frame_drifts_again(int breakFrames, bool banked)
    {
        var run = Started();
        run.Driver.Drift(80f, 0.3f);
        run.Advance(0.5f);
        float combo = run.Listener.tmpScore;
        run.Driver.Straight(80f);
        // Frames are counted one by one because the outcome flips on a single frame. With 59 the
        // resumed drift comes before the check is due; with 61 the check has already run during
        // the break.
        for (int i = 0; i < breakFrames; i++) run.World.Frame(RunFixture.Dt);
        run.Driver.Drift(80f, 0.3f);
        run.World.Frame(RunFixture.Dt);

        // One frame at 80 km/h and 0.3 adds 230.4 / 60 = 3.84 points. A banked case therefore
        // restarts at about 83.84, while an unbanked one just gains 3.84.
        float frameGrowth = 4f * (RunFixture.Dt * ((80f * 80f / 50f) * (0.3f * 0.3f * 5f)));
        if (banked)
        {
            Assert.Equal(combo, run.Listener.score);
            // A new combo, with an entry bonus of its own.
            Assert.Equal(frameGrowth + 80f, run.Listener.tmpScore);
        }
        else
        {
            Assert.Equal(0f, run.Listener.score);
            Assert.Equal(combo + frameGrowth, run.Listener.tmpScore);
        }
        // Banked or not, the resumed drift must leave a combo open and no check pending; a
        // leftover check could bank the new combo too early.
        Assert.True(run.Listener.driftingStarted);
        Assert.False(run.Listener.checking);
        Assert.False(run.Listener.IsScheduled(nameof(ScoreListener.CheckIfDrifting)));
    }

    [Theory]
    [InlineData(59f, false)]
    [InlineData(60f, true)]
    public void Entry_bonus_needs_60_kmh_on_the_combos_first_frame(float speed, bool bonus)
    {
        var run = Started();
        run.Driver.Drift(speed, 0.25f);
        run.Advance(RunFixture.Dt);
        // At 60 km/h and 0.25 the first frame grows by 90 / 60 = 1.5, so tmpScore becomes 61.5
        // while biggestDrift stays at 1.5. At 59 km/h there is no bonus and both hold about 1.45.
        float growth = 4f * (RunFixture.Dt * ((speed * speed / 50f) * (0.25f * 0.25f * 5f)));
        Assert.Equal(bonus ? growth + speed : growth, run.Listener.tmpScore);
        // The biggest drift is compared before the bonus on the first frame.
        Assert.Equal(growth, run.Listener.biggestDrift);

        // Speeding up later in the same combo does not earn it.
        run.Driver.Drift(120f, 0.25f);
        // Half a second at 120 km/h is well above the limit, yet the flag keeps the value that the
        // first frame decided.
        run.Advance(0.5f);
        Assert.Equal(bonus, run.Listener.driftEntryBonusAdded);
    }

    [Fact]
    public void Going_straight_at_any_speed_earns_nothing()
    {
        var run = Started();
        run.Driver.Straight(250f);
        // Three seconds also give a drift check time to fall due, so this covers banking as well
        // as growth. topDriftSpeed stays zero because speed without a slide does not count.
        run.Advance(3f);
        Assert.Equal(0f, run.Listener.score);
        Assert.Equal(0f, run.Listener.tmpScore);
        Assert.Equal(0f, run.Listener.topDriftSpeed);
    }

    [Theory]
    [InlineData(1f, "")]
    [InlineData(0f, "")]
    [InlineData(1.5f, "2")]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(1234.5f, "1234")]
    public void Combo_label_rounds_ties_to_even_and_is_empty_up_to_one_point(float combo, string expected)
    {
        var run = new RunFixture();
        // The field is set and the label refreshed by hand, with no frames run, so nothing else
        // can change the combo in between.
        run.Listener.tmpScore = combo;
        run.Listener.ShowCurrentScore();
        Assert.Equal(expected, run.Listener.currentScore!.Text);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999999, "9999999")]
    [InlineData(10000000, "1E+07")]
    [InlineData(12345678, "1.234568E+07")]
    [InlineData(15000000, "1.5E+07")]
    public void Score_labels_use_seven_significant_digits_with_exponent_from_ten_million(int rounded, string expected) =>
        Assert.Equal(expected, RunText.Score(rounded));

    [Fact]
    public void Without_a_car_the_labels_refresh_and_the_car_is_found_once_it_appears()
    {
        var run = new RunFixture(withCar: false);
        // The fixture rethrows component exceptions, so half a second of frames also proves that
        // the listener copes with having no car.
        run.Advance(0.5f);
        Assert.False(run.Listener.hasCar);
        run.Listener.tmpScore = 42f;
        run.Advance(RunFixture.Dt);
        Assert.Equal("42", run.Listener.currentScore!.Text);

        var car = run.World.Instantiate(FixtureContent.CarTemplate());
        // The car is added in mid-scene and the listener gets two frames to pick it up by itself;
        // nothing hands it over.
        run.Advance(RunFixture.Dt * 2);
        Assert.True(run.Listener.hasCar);
        Assert.Same(car.GetComponent<Vehicles.VehicleController>(), run.Listener.carcontroller);
    }

    [Fact]
    public void Gear_readout_is_one_based_and_reads_R_in_reverse()
    {
        var run = new RunFixture();
        run.Advance(RunFixture.Dt * 2);
        run.Car!.gear = 2;
        run.Advance(RunFixture.Dt);
        Assert.Equal("3", run.Listener.currentGearText!.Text);
        // The gear is still 2 here, so R shows that a negative direction takes precedence over the
        // gear number.
        run.Car.direction = -1;
        run.Advance(RunFixture.Dt);
        Assert.Equal("R", run.Listener.currentGearText!.Text);
    }

    [Fact]
    public void The_car_is_held_by_the_clutch_until_the_start()
    {
        var run = new RunFixture();
        run.Advance(1f);
        Assert.Equal(1f, run.Car!.clutchInput);
        run.AdvanceToStart();
        // Releasing the clutch by hand and running one more frame shows that the hold has ended:
        // before the start, it would be pressed back to 1.
        run.Car.clutchInput = 0f;
        run.Advance(RunFixture.Dt);
        Assert.Equal(0f, run.Car.clutchInput);
    }
}
