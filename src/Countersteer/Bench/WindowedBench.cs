using System.Diagnostics;
using Countersteer.Engine;
using Countersteer.Raylib;

namespace Countersteer.Bench;

/// <summary>Frame rates in a real window at 1280×720: the garage and the first track (autopilot driving),
/// each with effects off at quality 0 and with every effect on at quality 2; on the track also the floor, the same
/// driving view with only the sky and the car drawn, so the track's cost reads against this machine's own.</summary>
internal static class WindowedBench
{
    private const float Dt = 1f / 60f;
    private const int WarmUpFrames = 180;

    /// <summary>The frame rates, or none with <paramref name="skipped"/> set when there is no display.</summary>
    public static List<WindowedResult> Run(int frames, bool timePasses, out string? skipped, out string renderer)
    {
        renderer = "unknown";
        skipped = null;
        var results = new List<WindowedResult>();
        if (!RaylibHost.DisplayAvailable) { skipped = "no display (DISPLAY is not set)"; return results; }

        var world = BenchWorlds.Create();
        Countersteer.Game.GameSetup.CreateAppWideObjects(world);
        world.LoadSceneNow("Menu");
        using var host = new RaylibHost(world, new RaylibHostOptions { Width = 1280, Height = 720, VSync = false });
        renderer = host.RendererName;

        Measure(host, world, "garage", frames, timePasses, results);
        // The garage again with the car shop open over it: its option list and card drawn on top of the car.
        var menu = world.FindComponentOfType<Countersteer.Game.Garage.Menu>();
        if (menu != null)
        {
            menu.ToGarage();
            menu.ToCarSelect();
            for (int i = 0; i < 30; i++) host.Step(Dt);
            Measure(host, world, "garage car shop", frames, timePasses, results);
        }

        var tracks = BenchWorlds.TrackIndices(world);
        if (tracks.Count > 0)
        {
            world.Prefs.SetInt("SELECTEDSCENE", tracks[0]);
            world.LoadSceneNow(world.Scenes.NameOf(tracks[0])!);
            host.Step(Dt);
            world.GetService<IAutopilotSwitch>()?.SetAutopilot(world, true);
            Measure(host, world, world.ActiveScene!.Name, frames, timePasses, results, withFloor: true);
        }
        return results;
    }

    private static void Measure(RaylibHost host, World world, string scene, int frames, bool timePasses, List<WindowedResult> results, bool withFloor = false)
    {
        foreach (var (setting, quality, on) in new[] { ("effects off", 0, false), ("all effects", 2, true) })
        {
            world.Quality.SetLevel(quality);
            SetEffects(world, on);
            double fps, p99;
            double? floorFps = null, floorP99 = null, cpuMs = null, floorCpuMs = null, busyMs = null, floorBusyMs = null;
            if (withFloor)
            {
                var (track, floor, cpu, busy) = TimeAgainstFloor(host, world, frames);
                (fps, p99) = track;
                (floorFps, floorP99) = floor;
                (cpuMs, floorCpuMs) = cpu;
                (busyMs, floorBusyMs) = busy;
            }
            else (fps, p99) = TimeFrames(host, world, frames);
            Dictionary<string, double>? passes = null, drawn = null, floorPasses = null, floorDrawn = null;
            List<HeavyObject>? heaviest = null;
            if (timePasses)
            {
                passes = TimePasses(host, Math.Max(60, frames / 4), out drawn, out heaviest);
                if (withFloor)
                {
                    // The floor's stages beside the track's: what the scenery adds, stage by stage.
                    var hidden = HideAllButTheCar(world);
                    for (int i = 0; i < 3; i++) host.Step(Dt);
                    floorPasses = TimePasses(host, Math.Max(60, frames / 4), out floorDrawn, out _);
                    foreach (var r in hidden) r.Enabled = true;
                }
            }
            results.Add(new WindowedResult(scene, setting, quality, fps, p99)
            {
                passMs = passes,
                drawn = drawn,
                heaviest = heaviest,
                floorFps = floorFps,
                floorFrameP99Ms = floorP99,
                processorMs = cpuMs,
                floorProcessorMs = floorCpuMs,
                mainThreadMs = busyMs,
                floorMainThreadMs = floorBusyMs,
                floorPassMs = floorPasses,
                floorDrawn = floorDrawn,
            });
        }
    }

    // Mean frame rate and 99th-percentile frame time over frames, after a warm-up (uploads, shader compiles).
    private static (double fps, double p99Ms) TimeFrames(RaylibHost host, World world, int frames)
    {
        world.Screen.TargetFrameRate = 0;
        // Warm-up: uploads, shader compiles and the coarser mesh copies made on worker threads after a scene loads.
        for (int i = 0; i < WarmUpFrames; i++) host.Step(Dt);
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
        return (frames / total.Elapsed.TotalSeconds, ms[(int)Math.Ceiling(frames * 0.99) - 1]);
    }

    /// <summary>Frames per block of the track and the floor, which take turns so both meet the same load on the machine.</summary>
    private const int FloorBlock = 25;

    // The track's frames and the floor's, in alternating blocks (a few frames after each switch are left untimed):
    // other work on the machine then slows both alike, and their ratio holds where either figure alone would not.
    // Also the processor time the whole process spent per frame (the rasteriser's threads included): the work a frame
    // costs, which other load on the machine moves far less than the frame time. And the drawing thread's own busy
    // time per frame (where the system tells it): the serial part, triangle setup included, that bounds the frame.
    private static ((double fps, double p99Ms) track, (double fps, double p99Ms) floor, (double trackMs, double floorMs) cpu, (double? trackMs, double? floorMs) busy) TimeAgainstFloor(
        RaylibHost host, World world, int frames)
    {
        using var process = Process.GetCurrentProcess();
        world.Screen.TargetFrameRate = 0;
        // Warm-up: uploads, shader compiles and the coarser mesh copies made on worker threads after a scene loads.
        for (int i = 0; i < WarmUpFrames; i++) host.Step(Dt);
        var trackMs = new List<double>(frames);
        var floorMs = new List<double>(frames);
        double trackTotal = 0, floorTotal = 0, trackCpu = 0, floorCpu = 0, trackBusy = 0, floorBusy = 0;
        bool busyKnown = ThreadBusyTime.NowMs() != null;
        while (trackMs.Count < frames || floorMs.Count < frames)
        {
            foreach (bool floor in new[] { false, true })
            {
                var hidden = floor ? HideAllButTheCar(world) : null;
                for (int i = 0; i < 3; i++) host.Step(Dt);
                var into = floor ? floorMs : trackMs;
                process.Refresh();
                var cpu0 = process.TotalProcessorTime;
                double busy0 = ThreadBusyTime.NowMs() ?? 0;
                for (int i = 0; i < FloorBlock && into.Count < frames; i++)
                {
                    world.Screen.TargetFrameRate = 0;
                    long t0 = Stopwatch.GetTimestamp();
                    host.Step(Dt);
                    double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                    into.Add(ms);
                    if (floor) floorTotal += ms; else trackTotal += ms;
                }
                double busy = (ThreadBusyTime.NowMs() ?? 0) - busy0;
                process.Refresh();
                double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
                if (floor) { floorCpu += cpu; floorBusy += busy; } else { trackCpu += cpu; trackBusy += busy; }
                if (hidden != null) foreach (var r in hidden) r.Enabled = true;
            }
        }
        return ((frames * 1000.0 / trackTotal, P99(trackMs)), (frames * 1000.0 / floorTotal, P99(floorMs)), (trackCpu / frames, floorCpu / frames),
            busyKnown ? (trackBusy / frames, floorBusy / frames) : (null, null));
    }

    private static double P99(List<double> ms)
    {
        ms.Sort();
        return ms[(int)Math.Ceiling(ms.Count * 0.99) - 1];
    }

    // The floor: every drawn mesh switched off but the player's car (the sky is no mesh); returns what was switched off.
    private static List<MeshRenderer> HideAllButTheCar(World world)
    {
        var car = world.FindWithTag("Player")?.Transform;
        var hidden = new List<MeshRenderer>();
        foreach (var c in world.ComponentsOfType<MeshRenderer>())
        {
            var r = (MeshRenderer)c;
            if (!r.Enabled || (car != null && IsUnder(r.Transform, car))) continue;
            r.Enabled = false;
            hidden.Add(r);
        }
        return hidden;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Mean milliseconds per drawing stage over some frames, with the driver finishing each stage first
    /// (slower than the untimed frames, so it runs after them).</summary>
    private static Dictionary<string, double> TimePasses(RaylibHost host, int frames, out Dictionary<string, double> drawn, out List<HeavyObject> heaviest)
    {
        var timer = host.PassTimer;
        timer.Enabled = true;
        timer.Reset();
        var tally = host.TriangleTally;
        tally.Enabled = true;
        tally.Reset();
        double meshes = 0, triangles = 0, shadowTriangles = 0;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            host.Step(Dt);
            meshes += host.DrawnMeshes;
            triangles += host.DrawnTriangles;
            shadowTriangles += host.ShadowTriangles;
        }
        drawn = new Dictionary<string, double>
        {
            ["meshes"] = Math.Round(meshes / frames),
            ["triangles"] = Math.Round(triangles / frames),
            ["shadowTriangles"] = Math.Round(shadowTriangles / frames),
        };
        double frameMs = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency / frames;
        timer.Enabled = false;
        tally.Enabled = false;
        heaviest = new List<HeavyObject>();
        foreach (var (name, view, shadow) in tally.Heaviest(12)) heaviest.Add(new HeavyObject(name, Math.Round(view), Math.Round(shadow)));
        var passes = new Dictionary<string, double>();
        double timed = 0;
        foreach (var pass in Enum.GetValues<Countersteer.Raylib.Rendering.RenderPass>())
        {
            double m = timer.Mean(pass);
            timed += m;
            if (m > 0) passes[pass.ToString()] = Math.Round(m, 2);
        }
        passes["Other"] = Math.Round(Math.Max(0, frameMs - timed), 2);
        return passes;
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
