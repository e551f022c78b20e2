/*
 * Checks the run clock, from the text made of a number of seconds to the ticks that lower the time
 * and finally open the results. The run tests go to the start first and then step frames until the
 * label or the time changes. A tick and AddTime both write the label, while the start itself
 * leaves it alone.
 */
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run;

public class TimerTests
{
    /// <summary>
    /// 65 s split into 1 minute and 5 seconds, padded to "1:05"; 600 s show that minutes may take
    /// two digits.
    /// </summary>
    [Theory]
    [InlineData(180, "3:00")]
    [InlineData(179, "2:59")]
    [InlineData(65, "1:05")]
    [InlineData(60, "1:00")]
    [InlineData(10, "0:10")]
    [InlineData(9, "0:09")]
    [InlineData(0, "0:00")]
    [InlineData(600, "10:00")]
    public void Timer_label_pads_seconds_but_not_minutes(int seconds, string expected) =>
        Assert.Equal(expected, RunText.Timer(seconds));

    [Fact]
    public void A_180_second_run_first_reads_2_59_at_the_first_tick_after_the_start()
    {
        var run = new RunFixture();
        Assert.Equal("3:00", run.Listener.timer!.Text);
        run.AdvanceToStart();
        // The label is only written by the countdown: it changes at the first tick that sees the run started.
        run.AdvanceUntil(() => run.Listener.timer!.Text != "3:00", 1.1f);
        Assert.Equal("2:59", run.Listener.timer!.Text);
        Assert.Equal(179, run.Listener.time);
    }

    [Fact]
    public void A_run_lasts_time_plus_one_ticks_and_shows_0_00_one_tick_before_the_results()
    {
        // With 5 s the first five ticks show 0:04 down to 0:00, and a sixth ends the run.
        var run = new RunFixture(time: 5);
        run.AdvanceToStart();
        var labels = new List<string>();
        float firstTick = -1, elapsed = 0;
        while (!run.Listener.gameOverCanvas!.ActiveSelf)
        {
            run.World.Frame(RunFixture.Dt);
            elapsed += RunFixture.Dt;
            string text = run.Listener.timer!.Text;
            // Until the first tick the label still reads 0:05, so the first entry waits for
            // another text; later ones are compared with the last entry.
            if (labels.Count == 0 ? text != "0:05" : text != labels[^1])
            {
                if (labels.Count == 0) firstTick = elapsed;
                labels.Add(text);
            }
            // Makes a run that never ends fail after 10 s instead of looping forever.
            Assert.True(elapsed < 10f, "the run did not end");
        }
        Assert.Equal(new[] { "0:04", "0:03", "0:02", "0:01", "0:00" }, labels);
        // Five more ticks after the first: the results come one tick after 0:00.
        Assert.InRange(elapsed - firstTick, 5f - RunFixture.Dt, 5f + RunFixture.Dt);
        Assert.Equal("0:00", run.Listener.timer!.Text);
        // The clock must not leave a further tick scheduled once the results are up.
        Assert.Equal(0, run.World.Scheduler.PendingCount);
    }

    [Fact]
    public void Added_time_at_zero_before_the_next_tick_keeps_the_run_going()
    {
        var run = new RunFixture(time: 2);
        run.AdvanceToStart();
        // Stops on the tick that reaches 0. The run would end one tick later, which leaves a
        // second to add time.
        run.AdvanceUntil(() => run.Listener.time == 0, 4f);
        run.Listener.AddTime(10);
        Assert.Equal("0:10", run.Listener.timer!.Text);
        run.Advance(2f);
        Assert.False(run.Listener.gameOverCanvas!.ActiveSelf);
        // The added 10 s less the two ticks in 2 s.
        Assert.Equal(8, run.Listener.time);
    }
}
