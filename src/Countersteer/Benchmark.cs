using Countersteer.Bench;
using Countersteer.Cli;

namespace Countersteer;

/// <summary>The "bench" command: headless runs per track, start-up times, windowed frame rates; prints a table and writes JSON.</summary>
public static class Benchmark
{
    public static int Run(LaunchOptions options)
    {
        var report = new BenchReport();
        // Start-up first, so the process-start clock is not muddied by the other runs.
        double boot = StartupBench.BootToMenu();
        var probe = BenchWorlds.Create();
        var tracks = BenchWorlds.TrackIndices(probe);
        if (options.BenchQuick) tracks = tracks.Take(1).ToList();
        var loads = new Dictionary<string, double>();
        foreach (var t in tracks) loads[probe.Scenes.NameOf(t)!] = StartupBench.TrackLoad(t);
        report.startup = new StartupResult(boot, loads);

        double seconds = options.BenchQuick ? 30 : 180;
        foreach (var t in tracks)
        {
            Console.Error.WriteLine($"bench: headless run on {probe.Scenes.NameOf(t)} ({seconds:0} s)");
            report.headless.Add(HeadlessTrackBench.Run(t, seconds));
        }

        string renderer = "none (headless)";
        var windowed = WindowedBench.Run(options.BenchQuick ? 200 : 600, out var skipped, out var rendererName, out var memory);
        if (skipped != null) report.windowedSkipped = skipped;
        else { report.windowed.AddRange(windowed); renderer = rendererName; report.memory = memory; }
        report.machine = MachineInfo.Current(renderer);

        Console.WriteLine(report.ToTable());
        if (options.BenchOut != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.BenchOut));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(options.BenchOut, report.ToJson());
        }
        return 0;
    }
}
