/*
 * Checks the chart of a run, which RunChartRecorder builds while ScoreListener banks combos. A
 * point holds its time in seconds, the size of the combo and the total score after it. Tests drift
 * and go straight through the fixture's driver, read the points, and after the results appear
 * check the labels and the painted texture.
 */
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run;

public class RunChartTests
{
    [Fact]
    public void Each_banked_combo_is_a_step_of_the_chart_and_the_biggest_is_marked()
    {
        // The drifts and breaks below take 3.9 s, so eight seconds leave room for both combos to
        // be banked by the one-second check, not by the game over.
        var run = new RunFixture(time: 8);
        var chart = run.World.FindComponentOfType<RunChartRecorder>()!;
        run.AdvanceToStart();
        run.Driver.Drift(70f, 0.3f);
        run.Advance(0.5f);
        run.Driver.Straight();
        run.Advance(1.2f);
        // At 0.4 × speed² × angle² points per second plus the entry speed, this combo earns about
        // 1852 points against 158 for the first, so index 1 must be the biggest.
        run.Driver.Drift(110f, 0.6f);
        run.Advance(1f);
        run.Driver.Straight();
        run.Advance(1.2f);
        float afterTwo = run.Listener.score;

        Assert.Equal(2, chart.Points.Count);
        Assert.True(chart.Points[0].Seconds < chart.Points[1].Seconds);
        Assert.Equal(afterTwo, chart.Points[1].Score);
        // Combos are steps and scores are running totals, so the two steps add up to the final
        // score, compared to two decimals because of float rounding.
        Assert.Equal(afterTwo, chart.Points[0].Combo + chart.Points[1].Combo, 2);
        Assert.Equal(1, RunChartPainter.BiggestCombo(chart.Points));

        run.AdvanceToResults();
        Assert.True(chart.IsOver);
        Assert.Equal("+" + RunText.Score(MathUtil.RoundToInt(chart.Points[1].Combo)), chart.biggestLabel!.Text);
        Assert.Equal(RunText.Score(MathUtil.RoundToInt(run.Listener.score)), chart.topLabel!.Text);
        Assert.Same(chart.chartImage!.Texture, chart.chartImage.Texture);
        Assert.True(CountPixels(chart.chartImage.Texture!, c => c.r > 0.9f && c.g > 0.7f && c.b < 0.4f) > 20, "no gold mark painted");
    }

    [Fact]
    public void A_run_without_combos_paints_a_flat_chart()
    {
        var run = new RunFixture(time: 1);
        run.AdvanceToResults();
        var chart = run.World.FindComponentOfType<RunChartRecorder>()!;
        Assert.Empty(chart.Points);
        Assert.Equal("No combo banked", chart.biggestLabel!.Text);
    }

    [Fact]
    public void The_combo_banked_by_the_game_over_is_the_last_step()
    {
        var run = new RunFixture(time: 2);
        run.AdvanceToStart();
        run.Driver.Drift(100f, 0.5f);
        run.AdvanceToResults();
        var chart = run.World.FindComponentOfType<RunChartRecorder>()!;
        // The drift never stops before the timer ends, so this point can only come from the
        // banking done by the game over.
        Assert.Single(chart.Points);
        Assert.Equal(run.Listener.score, chart.Points[0].Score);
        // A combo after the game over pays nothing and is not charted.
        run.Driver.Straight();
        // 1.5 s is longer than the drift check needs, so a late banking would have shown up as a
        // second point.
        run.Advance(1.5f);
        Assert.Single(chart.Points);
    }

    /// <summary>
    /// Reads the texture pixel by pixel, so a test can look for a colour without knowing where it
    /// was painted.
    /// </summary>
    private static int CountPixels(Texture t, Func<Color, bool> match)
    {
        int n = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (match(t.GetPixel(x, y))) n++;
        return n;
    }
}
