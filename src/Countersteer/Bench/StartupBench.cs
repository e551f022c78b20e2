using System.Diagnostics;
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Bench;

/// <summary>Boot to the first garage frame (from process start), each track's load through "LoadScreen", and the way back to the garage through "LoadScreenToMenu".</summary>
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

    public static double TrackLoad(int buildIndex) => TrackLoad(buildIndex, out _);

    /// <summary>Seconds from "LoadScreen" to the track's first frame; <paramref name="world"/> is left on the track.</summary>
    private static double TrackLoad(int buildIndex, out World world)
    {
        world = BenchWorlds.Create();
        Countersteer.Game.GameSetup.CreateAppWideObjects(world);
        world.Prefs.SetInt("SELECTEDSCENE", buildIndex);
        var clock = Stopwatch.StartNew();
        world.LoadSceneNow("LoadScreen");
        var w = world;
        bool reached = BenchWorlds.RunUntil(world, () => w.ActiveScene?.BuildIndex == buildIndex, Dt, 60 * 30);
        world.Frame(Dt); // the track's first frame
        return reached ? clock.Elapsed.TotalSeconds : double.NaN;
    }

    /// <summary>Seconds from a run's menu button on the track to the garage's first frame.</summary>
    public static double GarageLoad(int trackBuildIndex)
    {
        if (double.IsNaN(TrackLoad(trackBuildIndex, out var world))) return double.NaN;
        for (int i = 0; i < 60; i++) world.Frame(Dt); // a second of the run's start
        var run = world.FindComponentOfType<ScoreListener>();
        if (run == null) return double.NaN;
        var clock = Stopwatch.StartNew();
        run.MainMenu();
        bool reached = BenchWorlds.RunUntil(world, () => world.ActiveScene?.Name == "Menu", Dt, 60 * 30);
        world.Frame(Dt); // the garage's first frame
        return reached ? clock.Elapsed.TotalSeconds : double.NaN;
    }
}
