using Countersteer.Monkey;

namespace Countersteer.Tests.Monkey;

/// <summary>
/// A monkey play is the same every time, and its transcript, run as a script by the executable, plays the same game.
/// Runs alone: the vehicle package's settings are app-wide, so a track started by another test in this process at the
/// same moment would change this play's gearbox or steering halfway.
/// </summary>
[Collection(Collection)]
public class MonkeyReplayTests
{
    public const string Collection = "monkey replay, alone";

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
}
