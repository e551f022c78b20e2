using Countersteer.Monkey;

namespace Countersteer.Tests.Monkey;

/// <summary>
/// Long play: whole 180-s runs driven by the autopilot with shopping in between, in one process. Ten round trips here;
/// <c>monkey --round-trips 50</c> runs the long session.
/// </summary>
public class LongPlayTests
{
    [Fact]
    public void Money_adds_up_and_nothing_grows_over_round_trips()
    {
        var result = new LongPlay(10).Run();
        Assert.True(result.Faults.Count == 0, string.Join("\n", result.Faults));
        Assert.True(result.Earned > 100000 && result.Purchases >= 5, $"earned {result.Earned}, {result.Purchases} purchases");
        Assert.Equal(result.Earned - result.Spent, result.FinalMoney);
    }
}
