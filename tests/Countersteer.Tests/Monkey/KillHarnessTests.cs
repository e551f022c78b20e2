using Countersteer.Monkey;

namespace Countersteer.Tests.Monkey;

/// <summary>
/// The game killed (SIGKILL) at random moments of a headless buy-paint-tune loop in a child process: every profile and
/// backup left behind is one of the states the loop saved. A few dozen kills here; <c>monkey --kills 500</c> runs more.
/// </summary>
public class KillHarnessTests
{
    [Fact]
    public void No_kill_leaves_a_torn_or_mixed_profile()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var result = new KillHarness(kills: 24).Run();
        Assert.True(result.Faults.Count == 0, string.Join("\n", result.Faults));
        Assert.True(result.AfterFirstSave > 10, $"{result}");
        Assert.True(result.States > 500, $"{result}");
    }
}
