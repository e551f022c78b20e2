using System.Diagnostics;
using Countersteer.Engine;
using Countersteer.Raylib;

namespace Countersteer.Bench;

/// <summary>Frame rates in a real window at 1280×720: the garage and the first track (autopilot driving),
/// each with effects off at quality 0 and with every effect on at quality 2.</summary>
internal static class WindowedBench
{
    private const float Dt = 1f / 60f;

    /// <summary>The frame rates, or none with <paramref name="skipped"/> set when there is no display.</summary>
    public static List<WindowedResult> Run(int frames, out string? skipped, out string renderer)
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

        Measure(host, world, "garage", frames, results);

        var tracks = BenchWorlds.TrackIndices(world);
        if (tracks.Count > 0)
        {
            world.Prefs.SetInt("SELECTEDSCENE", tracks[0]);
            world.LoadSceneNow(world.Scenes.NameOf(tracks[0])!);
            host.Step(Dt);
            world.GetService<IAutopilotSwitch>()?.SetAutopilot(world, true);
            Measure(host, world, world.ActiveScene!.Name, frames, results);
        }
        return results;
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
