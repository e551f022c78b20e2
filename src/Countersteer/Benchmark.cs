using Countersteer.Bench;
using Countersteer.Cli;
using Countersteer.Raylib;

namespace Countersteer;

/// <summary>
/// The "bench" command: headless runs per track, start-up times, windowed frame rates, and memory over garage → track →
/// garage round trips (each in a process of its own), and the sound of a drift and of the music rendered offline; prints a table
/// (each figure beside its target, <see cref="BenchTargets"/>) and writes JSON. With --check it exits 1 when a figure misses its target.
/// </summary>
public static class Benchmark
{
    public static int Run(LaunchOptions options)
    {
        if (Environment.GetEnvironmentVariable(MemoryBench.ChildVariable) is { Length: > 0 } memoryMode)
            return MemoryBench.RunChild(memoryMode, options.BenchQuick, options.BenchOut);
        var report = new BenchReport();
        var parts = options.BenchParts;
        var probe = BenchWorlds.Create();
        var tracks = BenchWorlds.TrackIndices(probe);
        if (options.BenchQuick) tracks = tracks.Take(1).ToList();
        if (parts.Contains("startup"))
        {
            // Start-up first, so the process-start clock is not muddied by the other runs.
            double boot = StartupBench.BootToMenu();
            // In the game the boot scene waits a second before the garage, long enough for the content it starts making in
            // the background; headless frames take no time, so the loads wait for it here instead.
            Countersteer.Game.Content.ContentPreparation.Running?.Wait();
            var loads = new Dictionary<string, double>();
            foreach (var t in tracks) loads[probe.Scenes.NameOf(t)!] = StartupBench.TrackLoad(t);
            double garage = tracks.Count > 0 ? StartupBench.GarageLoad(tracks[0]) : double.NaN;
            report.startup = new StartupResult(boot, loads, garage, Countersteer.Game.Content.ContentPreparation.Seconds);
        }

        double seconds = options.BenchQuick ? 30 : 180;
        if (parts.Contains("headless"))
            foreach (var t in tracks)
            {
                Console.Error.WriteLine($"bench: headless run on {probe.Scenes.NameOf(t)} ({seconds:0} s)");
                report.headless.Add(HeadlessTrackBench.Run(t, seconds));
            }

        if (parts.Contains("feel"))
        {
            double feelSeconds = options.BenchQuick ? 30 : 120;
            Console.Error.WriteLine($"bench: feel runs on the test ground ({feelSeconds:0} s each)");
            report.feel.AddRange(FeelBench.Drive(feelSeconds));
            for (int assist = 0; assist <= 2; assist++)
                foreach (bool feetOff in new[] { false, true })
                    report.handsOff.Add(FeelBench.HandsOff(assist, feetOff));
        }

        string renderer = "none (headless)";
        if (parts.Contains("windowed"))
        {
            var windowed = WindowedBench.Run(options.BenchQuick ? 200 : 600, options.BenchPasses, out var skipped, out var rendererName);
            if (skipped != null) report.windowedSkipped = skipped;
            else { report.windowed.AddRange(windowed); renderer = rendererName; }
        }
        else report.windowedSkipped = "not asked for (--only)";
        report.machine = MachineInfo.Current(renderer);

        var modes = new List<string>();
        if (parts.Contains("memory"))
        {
            modes.Add(MemoryBench.Headless);
            if (RaylibHost.DisplayAvailable) modes.Add(MemoryBench.Windowed);
            else report.memorySkipped[MemoryBench.Windowed] = "no display (DISPLAY is not set)";
        }
        foreach (var mode in modes)
        {
            Console.Error.WriteLine($"bench: {mode} memory over {MemoryBench.RoundTrips(options.BenchQuick)} round trips (own process)");
            var memory = MemoryBench.RunInChild(mode, options.BenchQuick, out var why);
            if (memory != null) report.memory.Add(memory);
            else report.memorySkipped[mode] = why ?? "failed";
        }

        if (parts.Contains("audio") && tracks.Count > 0)
        {
            Console.Error.WriteLine($"bench: audio, a {AudioBench.DriveSeconds:0}-s drift on {probe.Scenes.NameOf(tracks[0])} and each music loop twice round, rendered offline");
            report.audio = AudioBench.Run(tracks[0], options.BenchSpectrogram);
        }

        Console.WriteLine(report.ToTable());
        if (options.BenchOut != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.BenchOut));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(options.BenchOut, report.ToJson());
        }
        if (!options.BenchCheck) return 0;
        var misses = report.Misses();
        foreach (var miss in misses) Console.Error.WriteLine("bench --check: missed " + miss);
        return misses.Count == 0 ? 0 : 1;
    }
}
