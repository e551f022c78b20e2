/*
 * Checks the speed readout and the animation that carries a banked combo to the score.
 * RunText.Speed is tested on its own, as a plain conversion from number to text. The other tests
 * drive the fixture's car and read the labels of RunHud, which follows the car and the
 * ScoreListener from frame to frame.
 */
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run;

public class RunHudTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(12.4f, "12")]
    [InlineData(-12.6f, "13")] // reversing reads its size
    [InlineData(98.5f, "98")] // ties to even, like every rounded figure of the run
    [InlineData(99.5f, "100")]
    [InlineData(1234.4f, "1234")]
    [InlineData(float.NaN, "0")]
    public void Speed_reads_whole_km_h(float kmh, string text) => Assert.Equal(text, RunText.Speed(kmh));

    [Fact]
    public void The_speed_sits_beside_the_gear_and_follows_the_car()
    {
        var run = new RunFixture();
        run.AdvanceToStart();
        var hud = run.World.FindComponentOfType<RunHud>()!;
        run.Driver.Straight(87.6f);
        run.Advance(0.1f);
        Assert.Equal("88", hud.speedLabel!.Text);
        // Sitting beside the gear is checked by structure: both labels have the same grandparent
        // in the scene tree.
        Assert.Equal(hud.speedLabel.SceneObject.Transform.Parent!.Parent, run.Listener.currentGearText!.SceneObject.Transform.Parent!.Parent);
    }

    [Fact]
    public void A_banked_combo_flies_to_the_score_under_its_caption()
    {
        var run = new RunFixture();
        run.AdvanceToStart();
        var hud = run.World.FindComponentOfType<RunHud>()!;
        run.Driver.Drift(100f, 0.5f);
        run.Advance(0.5f);
        Assert.Equal(RunHud.ComboCaption, hud.comboCaption!.Text);
        run.Driver.Straight();
        // Stops in the very frame the combo of about 600 points is banked, so the flight is caught
        // near its beginning.
        run.AdvanceUntil(() => run.Listener.score > 0f, 2f);

        int banked = MathUtil.RoundToInt(run.Listener.score);
        Assert.True(hud.IsBanking);
        Assert.Equal(RunHud.BankedCaption, hud.comboCaption.Text);
        Assert.Equal("+" + RunText.Score(banked), hud.flightLabel!.Text);
        var start = hud.flightLabel.Position;
        // Halfway through, the label must be nearer to its target than at the start; one more full
        // BankSeconds takes it past the end, where both texts are cleared.
        run.Advance(RunHud.BankSeconds / 2f);
        Assert.True(System.Numerics.Vector2.Distance(hud.flightLabel.Position, hud.flightTarget) < System.Numerics.Vector2.Distance(start, hud.flightTarget));
        run.Advance(RunHud.BankSeconds);
        Assert.False(hud.IsBanking);
        Assert.Equal("", hud.flightLabel.Text);
        Assert.Equal("", hud.comboCaption.Text);
    }
}
