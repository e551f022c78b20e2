using Countersteer.Bench;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;

namespace Countersteer.Tests.Bench;

/// <summary>The headless bench's score is what the run pays the player at its game over.</summary>
public class HeadlessTrackScoreTests
{
    [Fact]
    public void The_score_is_the_money_the_run_pays_with_the_combo_open_at_game_over_banked()
    {
        var world = HeadlessTrackBench.StartRun(BenchWorlds.TrackIndices(BenchWorlds.Create())[0]);
        var listener = world.FindComponentOfType<ScoreListener>()!;
        // The timer runs out while a slide (and its combo) is going on, as it may at the end of the bench's measured frames.
        Assert.True(BenchWorlds.RunUntil(world, () => listener.gameStarted && listener.tmpScore > 0, 1f / 60f, 60 * 60), "the autopilot never slid");
        listener.time = 0;
        float banked = listener.score, open = listener.tmpScore;

        double score = HeadlessTrackBench.RunToGameOver(world);

        Assert.True(listener.ResultsShown);
        Assert.Equal(world.Prefs.GetInt(ProfileKeys.Money), MathUtil.RoundToInt((float)score));
        Assert.True(score >= banked + open, $"score {score} left out the combo of {open} open before game over (banked {banked})");
    }
}
