using System.Diagnostics;
using System.Reflection;
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Bench;

/// <summary>A regular run per track with the autopilot on car 0 at stock, headless at 1/60 s.</summary>
internal static class HeadlessTrackBench
{
    private const float Dt = 1f / 60f;
    private static readonly FieldInfo? ScoreField = typeof(ScoreListener).GetField("score", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    public static HeadlessTrackResult Run(int buildIndex, double runSeconds)
    {
        var world = BenchWorlds.Create();
        Countersteer.Game.GameSetup.CreateAppWideObjects(world);
        world.Prefs.SetInt("SELECTEDSCENE", buildIndex);
        world.LoadSceneNow(world.Scenes.NameOf(buildIndex)!);
        string track = world.ActiveScene!.Name;
        world.Frame(Dt); // the car spawns at the first frame
        world.GetService<IAutopilotSwitch>()?.SetAutopilot(world, true);

        int frames = (int)Math.Round(runSeconds / Dt);
        // The first tenth of the run (at least 10 s of game time) is warm-up: the runtime's tiered compiler is still
        // optimising the hot methods then, and the figures are about the game, not the compiler.
        int warmup = Math.Min(frames / 2, Math.Max(frames / 10, 600));
        var frameUs = new double[frames - warmup];
        long allocStart = 0;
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
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        Array.Sort(frameUs);
        var stats = world.Stats;
        double score = 0;
        var listener = world.FindComponentOfType<ScoreListener>();
        if (listener != null && ScoreField != null) score = Convert.ToDouble(ScoreField.GetValue(listener));
        double simSeconds = frames * (double)Dt;
        return new HeadlessTrackResult(
            track,
            simSeconds,
            wall.Elapsed.TotalSeconds,
            simSeconds / wall.Elapsed.TotalSeconds,
            frameUs.Length == 0 ? 0 : frameUs.Average(),
            frameUs.Length == 0 ? 0 : frameUs[(int)Math.Min(frameUs.Length - 1, Math.Ceiling(frameUs.Length * 0.99) - 1)],
            stats.PhysicsSteps == 0 ? 0 : FrameStats.TicksToMicroseconds(stats.PhysicsTicks) / stats.PhysicsSteps,
            frameUs.Length == 0 ? 0 : allocated / (double)frameUs.Length,
            Math.Round(score, 1));
    }
}
