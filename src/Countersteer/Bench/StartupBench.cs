using System.Diagnostics;
using Countersteer.Engine;

namespace Countersteer.Bench;

/// <summary>Boot to the first garage frame (from process start), and each track's load through "LoadScreen".</summary>
internal static class StartupBench
{
    private const float Dt = 1f / 60f;

    public static double BootToMenu()
    {
        var world = BenchWorlds.Create();
        world.LoadSceneNow(Countersteer.Game.GameSetup.BootSceneName);
        bool reached = BenchWorlds.RunUntil(world, () => world.ActiveScene?.Name == "Menu", Dt, 60 * 30);
        world.Frame(Dt); // the garage's first frame
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        return reached ? (DateTime.UtcNow - started).TotalSeconds : double.NaN;
    }

    public static double TrackLoad(int buildIndex)
    {
        var world = BenchWorlds.Create();
        Countersteer.Game.GameSetup.CreateAppWideObjects(world);
        world.Prefs.SetInt("SELECTEDSCENE", buildIndex);
        var clock = Stopwatch.StartNew();
        world.LoadSceneNow("LoadScreen");
        bool reached = BenchWorlds.RunUntil(world, () => world.ActiveScene?.BuildIndex == buildIndex, Dt, 60 * 30);
        world.Frame(Dt); // the track's first frame
        return reached ? clock.Elapsed.TotalSeconds : double.NaN;
    }
}
