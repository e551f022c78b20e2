/*
 * Plays the seconds before a run starts and checks the countdown label, its sounds and the effect
 * of a pause. Both tests step a RunFixture and read the label through the StartCountdown found in
 * its world, so label time is compared with the listener's own start flag.
 */
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run;

public class StartCountdownTests
{
    private static Engine.Label CountdownLabel(RunFixture run) => run.World.FindComponentOfType<StartCountdown>()!.label!;

    [Fact]
    public void Three_two_one_count_the_held_seconds_and_go_shows_in_the_frame_the_run_starts()
    {
        var run = new RunFixture();
        var label = CountdownLabel(run);
        var seen = new List<(string text, float at, bool started)>();
        float elapsed = 0;
        // The extra 1.5 s leave room for "GO" to show for its second and then clear.
        while (elapsed < ScoreListener.StartDelay + 1.5f)
        {
            run.World.Frame(RunFixture.Dt);
            // Records a text when it differs from the last one. The frame's time is added
            // afterwards, so each entry carries the time at which its frame began, and the first
            // is exactly 0.
            if (seen.Count == 0 || seen[^1].text != label.Text) seen.Add((label.Text, elapsed, run.Listener.gameStarted));
            elapsed += RunFixture.Dt;
        }

        Assert.Equal(new[] { "3", "2", "1", "GO", "" }, seen.ConvertAll(s => s.text));
        // Each number for one second from the first frame; "GO" exactly when StartGame runs, gone a second later.
        Assert.Equal(0f, seen[0].at);
        Assert.Equal(1f, seen[1].at, 0.02f);
        Assert.Equal(2f, seen[2].at, 0.02f);
        Assert.False(seen[2].started);
        Assert.Equal(ScoreListener.StartDelay, seen[3].at, 0.02f);
        Assert.True(seen[3].started);
        Assert.Equal(ScoreListener.StartDelay + 1f, seen[4].at, 0.02f);

        var sounds = run.World.Audio.RecentOneShots;
        Assert.Equal(3, sounds.FindAll(n => n == "Countdown Step").Count);
        Assert.Single(sounds, "Countdown Go");
    }

    [Fact]
    public void The_pause_holds_the_countdown_on_its_number()
    {
        var run = new RunFixture();
        var label = CountdownLabel(run);
        run.Advance(1.5f);
        Assert.Equal("2", label.Text);
        run.Listener.PauseGame();
        run.Advance(3f);
        Assert.Equal("2", label.Text);
        Assert.False(run.Listener.gameStarted);
        run.Listener.ResumeGame();
        // 1.5 s before the pause and 0.6 s after it make 2.1 s of countdown, just past the change
        // to "1" at 2 s. Had the 3 s of pause counted, "1" would be long gone.
        run.Advance(0.6f);
        Assert.Equal("1", label.Text);
    }
}
