using Countersteer.Monkey;

namespace Countersteer.Tests.Monkey;

/// <summary>
/// Seeded random play of the whole game: the game keeps every promise for 20,000 steps a seed (two seeds here, about a
/// minute each; the <c>monkey</c> command runs many more), the play is the same every time, and its transcript,
/// run as a script by the executable, plays the same game.
/// </summary>
[Collection(ConsoleCapture.Collection)]
public class MonkeyPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Twenty_thousand_random_steps_keep_every_promise(int seed)
    {
        var s = new MonkeyPlay(seed).Run(20000);
        Assert.True(s.Failure == null, s.Failure == null ? "" : $"step {s.Failure.Step}: {s.Failure.Problem}\n{Tail(s.Failure.Transcript)}");
        Assert.Equal(20000, s.Steps);
        // The play reached what it is meant to try: tracks, runs paid, purchases and ads.
        Assert.True(s.TracksEntered > 5 && s.RunsPaid > 0 && s.Purchases > 0 && s.AdsShown > 0, $"{s}");
    }

    [Fact]
    public void The_transcript_replayed_by_the_executable_plays_the_same_game()
    {
        var first = new MonkeyPlay(3).Run(1500);
        var again = new MonkeyPlay(3).Run(1500);
        Assert.Null(first.Failure);
        Assert.Equal(first.Transcript, again.Transcript);
        Assert.Equal(first.FinalProfile, again.FinalProfile);

        string dir = Path.Combine(Path.GetTempPath(), "cs-monkey-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "transcript.script");
            File.WriteAllText(script, first.Transcript);
            var (code, error) = ConsoleCapture.Run(["--headless", "--seed", "3", "--ads", "on", "--data-dir", Path.Combine(dir, "data"), "--script", script]);
            Assert.True(code == 0, error);
            Assert.Equal(first.FinalProfile, File.ReadAllBytes(Path.Combine(dir, "data", "prefs.json")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    private static string Tail(string transcript) => string.Join('\n', transcript.Split('\n').TakeLast(30));
}
