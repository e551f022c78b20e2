using System.Diagnostics;
using Countersteer.Engine;
using Countersteer.Raylib;

namespace Countersteer.Bench;

/// <summary>Frame rates in a real window at 1280×720: the garage and the first track (autopilot driving),
/// each with effects off at quality 0 and with every effect on at quality 2; then memory over garage → track → garage
/// round trips.</summary>
internal static class WindowedBench
{
    private const float Dt = 1f / 60f;

    /// <summary>Round trips the memory figures are taken over.</summary>
    public const int RoundTrips = 10;

    public static List<WindowedResult> Run(int frames, out string? skipped, out string renderer) => Run(frames, out skipped, out renderer, out _);

    /// <summary>The frame rates; <paramref name="memory"/> gets the round trips' memory (null when skipped or there is no track).</summary>
    public static List<WindowedResult> Run(int frames, out string? skipped, out string renderer, out MemoryResult? memory)
    {
        renderer = "unknown";
        skipped = null;
        memory = null;
        var results = new List<WindowedResult>();
        if (!RaylibHost.DisplayAvailable) { skipped = "no display (DISPLAY is not set)"; return results; }
        // The memory figures are the windowed run's own: hand back what the headless runs before left, and start the
        // peak from here.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        PeakMemory.Reset();

        var world = BenchWorlds.Create();
        Countersteer.Game.GameSetup.CreateAppWideObjects(world);
        world.LoadSceneNow("Menu");
        using var host = new RaylibHost(world, new RaylibHostOptions { Width = 1280, Height = 720, VSync = false });
        renderer = host.RendererName;

        Measure(host, world, "garage", frames, results);

        var tracks = BenchWorlds.TrackIndices(world);
        if (tracks.Count > 0)
        {
            world.Prefs.SetInt("SELECTEDSCENE", tracks[0]);
            world.LoadSceneNow(world.Scenes.NameOf(tracks[0])!);
            host.Step(Dt);
            world.GetService<IAutopilotSwitch>()?.SetAutopilot(world, true);
            Measure(host, world, world.ActiveScene!.Name, frames, results);
            memory = MeasureMemory(host, world, tracks[0], Math.Max(60, frames / 4));
        }
        return results;
    }

    /// <summary>
    /// Garage → track (through the loading screen, as a player goes) → garage, <see cref="RoundTrips"/> times, every
    /// effect on at quality 2, <paramref name="framesPerVisit"/> frames in each place.
    /// </summary>
    private static MemoryResult MeasureMemory(RaylibHost host, World world, int track, int framesPerVisit)
    {
        world.Quality.SetLevel(2);
        world.Screen.TargetFrameRate = 0;
        world.LoadSceneNow("Menu");
        Visit(host, world, framesPerVisit);
        var trips = new List<RoundTripMemory>();
        var process = Process.GetCurrentProcess();
        for (int trip = 1; trip <= RoundTrips; trip++)
        {
            world.Prefs.SetInt("SELECTEDSCENE", track);
            world.LoadSceneNow("LoadScreen");
            for (int i = 0; i < 60 * 30 && world.ActiveScene?.BuildIndex != track; i++) host.Step(Dt);
            world.GetService<IAutopilotSwitch>()?.SetAutopilot(world, true);
            Visit(host, world, framesPerVisit);
            world.LoadSceneNow("Menu");
            Visit(host, world, framesPerVisit);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            process.Refresh();
            trips.Add(new RoundTripMemory(trip, Math.Round(process.WorkingSet64 / 1e6, 1), Math.Round(GC.GetTotalMemory(true) / 1e6, 1)));
        }
        return new MemoryResult(Math.Round(PeakMemory.Megabytes(), 1), trips);
    }

    private static void Visit(RaylibHost host, World world, int frames)
    {
        SetEffects(world, true);
        for (int i = 0; i < frames; i++) host.Step(Dt);
    }

    private static void Measure(RaylibHost host, World world, string scene, int frames, List<WindowedResult> results)
    {
        foreach (var (setting, quality, on) in new[] { ("effects off", 0, false), ("all effects", 2, true) })
        {
            world.Quality.SetLevel(quality);
            SetEffects(world, on);
            world.Screen.TargetFrameRate = 0;
            for (int i = 0; i < 60; i++) host.Step(Dt); // warm-up: uploads, shader compiles
            var ms = new double[frames];
            var total = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                world.Screen.TargetFrameRate = 0;
                long t0 = Stopwatch.GetTimestamp();
                host.Step(Dt);
                ms[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            total.Stop();
            Array.Sort(ms);
            results.Add(new WindowedResult(scene, setting, quality, frames / total.Elapsed.TotalSeconds, ms[(int)Math.Ceiling(frames * 0.99) - 1]));
        }
    }

    private static void SetEffects(World world, bool on)
    {
        foreach (var c in world.ComponentsOfType<EffectsVolume>())
        {
            var p = ((EffectsVolume)c).profile;
            foreach (EffectSettings s in new EffectSettings[] { p.ambientOcclusion, p.motionBlur, p.bloom, p.vignette })
            {
                s.active = on;
                s.enabled.Override(on);
            }
        }
        foreach (var c in world.ComponentsOfType<EffectsLayer>())
            ((EffectsLayer)c).antialiasingMode = on ? AntialiasingMode.FastApproximateAntialiasing : AntialiasingMode.None;
    }
}
