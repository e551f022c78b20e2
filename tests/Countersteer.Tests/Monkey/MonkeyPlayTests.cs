using Countersteer.Monkey;

namespace Countersteer.Tests.Monkey;

/// <summary>
/// Seeded random play of the whole game: the game keeps every promise for 20,000 steps a seed (two seeds here, about a
/// minute each; the <c>monkey</c> command runs many more).
/// </summary>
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

    private static string Tail(string transcript) => string.Join('\n', transcript.Split('\n').TakeLast(30));
}
