using System.Diagnostics;
using System.Runtime;
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Bench;

/// <summary>A regular run per track with the autopilot on car 0 at stock, headless at 1/60 s.</summary>
internal static class HeadlessTrackBench
{
    private const float Dt = 1f / 60f;
    // Warm-up on a throwaway world: at least this much game time, then until no method has been compiled for
    // SettledSeconds of wall time (or WarmUpMaxSeconds have passed).
    private const double WarmUpGameSeconds = 30;
    private const double SettledSeconds = 0.5;
    private const double WarmUpMaxSeconds = 10;
    // Game time past the timer's length within which a run's game over is waited for.
    private const double GameOverMarginSeconds = 30;

    public static HeadlessTrackResult Run(int buildIndex, double runSeconds)
    {
        WarmUp(buildIndex);
        var world = StartRun(buildIndex);
        string track = world.ActiveScene!.Name;

        int frames = (int)Math.Round(runSeconds / Dt);
        // The first tenth of the run (at least 10 s of game time) stays out of the per-frame figures: the start (spawn,
        // first contacts, buffers growing) is not the steady drive they describe.
        int warmup = Math.Min(frames / 2, Math.Max(frames / 10, 600));
        var frameUs = new double[frames - warmup];
        long allocStart = 0;
        var camera = world.FindComponentOfType<Countersteer.Vehicles.VehicleCamera>();
        int chaseFrames = 0, hiddenFrames = 0;
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (i == warmup)
            {
                world.Stats.Reset();
                allocStart = GC.GetAllocatedBytesForCurrentThread();
            }
            long t0 = Stopwatch.GetTimestamp();
            world.Frame(Dt);
            if (i >= warmup) frameUs[i - warmup] = FrameStats.TicksToMicroseconds(Stopwatch.GetTimestamp() - t0);
            if (camera != null && camera.cameraMode == 0)
            {
                chaseFrames++;
                if (camera.carHidden) hiddenFrames++;
            }
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        Array.Sort(frameUs);
        double score = RunToGameOver(world);
        return Result(track, world, frames, wall.Elapsed.TotalSeconds, frameUs, allocated, chaseFrames, hiddenFrames, score);
    }

    /// <summary>A fresh world on the track with the car spawned and the autopilot driving it.</summary>
    internal static World StartRun(int buildIndex)
    {
        var world = BenchWorlds.Create();
        Countersteer.Game.GameSetup.CreateAppWideObjects(world);
        world.Prefs.SetInt("SELECTEDSCENE", buildIndex);
        world.LoadSceneNow(world.Scenes.NameOf(buildIndex)!);
        world.Frame(Dt); // the car spawns at the first frame
        world.GetService<IAutopilotSwitch>()?.SetAutopilot(world, true);
        return world;
    }

    /// <summary>
    /// Drives the track on a throwaway world until the runtime's tiered compiler has settled: it optimises hot methods
    /// in the background over the first seconds of wall time, so a run measured from a cold start is partly about the
    /// compiler. Compiled code is shared by the whole process, so the measured run on its own fresh world (same seed,
    /// same simulation) starts with the settled code.
    /// </summary>
    private static void WarmUp(int buildIndex)
    {
        var world = StartRun(buildIndex);
        var clock = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        double lastChange = 0;
        int minFrames = (int)Math.Round(WarmUpGameSeconds / Dt);
        for (int i = 0; clock.Elapsed.TotalSeconds < WarmUpMaxSeconds; i++)
        {
            world.Frame(Dt);
            if ((i & 63) != 0) continue;
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; lastChange = clock.Elapsed.TotalSeconds; }
            else if (i >= minFrames && clock.Elapsed.TotalSeconds - lastChange >= SettledSeconds) break;
        }
    }

    /// <summary>
    /// What the run pays the player: the run goes on (unmeasured) to its game over, which banks the open combo — the
    /// timer starts after the countdown, so that is a few seconds after the measured frames. A run that has not ended
    /// within the timer's length and a margin (time added, or no run controller) counts its banked score and open combo.
    /// </summary>
    internal static double RunToGameOver(World world)
    {
        var listener = world.FindComponentOfType<ScoreListener>();
        if (listener == null) return 0;
        int limit = (int)Math.Round((ScoreListener.DefaultTime + GameOverMarginSeconds) / Dt);
        for (int i = 0; i < limit && !listener.ResultsShown; i++) world.Frame(Dt);
        return listener.ResultsShown ? listener.score : listener.score + listener.tmpScore;
    }

    private static HeadlessTrackResult Result(string track, World world, int frames, double wallSeconds, double[] frameUs, long allocated, int chaseFrames, int hiddenFrames, double score)
    {
        var stats = world.Stats;
        double simSeconds = frames * (double)Dt;
        return new HeadlessTrackResult(
            track,
            simSeconds,
            wallSeconds,
            simSeconds / wallSeconds,
            frameUs.Length == 0 ? 0 : frameUs.Average(),
            frameUs.Length == 0 ? 0 : frameUs[(int)Math.Min(frameUs.Length - 1, Math.Ceiling(frameUs.Length * 0.99) - 1)],
            stats.PhysicsSteps == 0 ? 0 : FrameStats.TicksToMicroseconds(stats.PhysicsTicks) / stats.PhysicsSteps,
            frameUs.Length == 0 ? 0 : allocated / (double)frameUs.Length,
            Math.Round(score, 1),
            chaseFrames,
            hiddenFrames);
    }
}
