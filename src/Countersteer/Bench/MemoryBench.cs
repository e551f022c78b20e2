using System.Diagnostics;
using System.Text.Json;
using Countersteer.Engine;
using Countersteer.Raylib;

namespace Countersteer.Bench;

/// <summary>
/// Memory over garage → track → garage round trips, each measured in a process of its own so the peak working set is
/// that of a game run from start-up (not of the benchmark's earlier sections): the parent starts this executable again
/// with <see cref="ChildVariable"/> set to "headless" or "windowed", and the child writes its <see cref="MemoryResult"/>
/// as JSON to the file named by <c>--out</c>.
/// </summary>
internal static class MemoryBench
{
    /// <summary>Set in a child's environment: the mode of the one memory run the child does instead of the benchmark.</summary>
    public const string ChildVariable = "COUNTERSTEER_BENCH_MEMORY";
    public const string Headless = "headless", Windowed = "windowed";
    private const double Mega = 1024.0 * 1024.0;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromMinutes(45);

    public static int RoundTrips(bool quick) => quick ? 3 : 10;

    /// <summary>Runs the memory measurement of <paramref name="mode"/> in a child process; null with <paramref name="skipped"/> set when it could not run.</summary>
    public static MemoryResult? RunInChild(string mode, bool quick, out string? skipped)
    {
        skipped = null;
        string output = Path.Combine(Path.GetTempPath(), $"countersteer-memory-{Environment.ProcessId}-{mode}.json");
        var start = ChildStart(mode, quick, output);
        if (start == null) { skipped = "cannot find the executable to start a measuring process"; return null; }
        try
        {
            using var child = Process.Start(start);
            if (child == null) { skipped = "the measuring process did not start"; return null; }
            // The child's own output (raylib's log lines) goes to stderr with the progress lines, keeping stdout for the table.
            child.OutputDataReceived += static (_, e) => { if (e.Data != null) Console.Error.WriteLine(e.Data); };
            child.BeginOutputReadLine();
            if (!child.WaitForExit(ChildTimeout))
            {
                child.Kill(entireProcessTree: true);
                skipped = $"the measuring process took longer than {ChildTimeout.TotalMinutes:0} minutes";
                return null;
            }
            child.WaitForExit(); // lets the last output lines through
            if (child.ExitCode != 0 || !File.Exists(output)) { skipped = $"the measuring process failed (exit code {child.ExitCode})"; return null; }
            return JsonSerializer.Deserialize<MemoryResult>(File.ReadAllBytes(output));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or JsonException)
        {
            skipped = $"memory run: {e.GetType().Name}: {e.Message}";
            return null;
        }
        finally { File.Delete(output); }
    }

    private static ProcessStartInfo? ChildStart(string mode, bool quick, string output)
    {
        var args = new List<string> { "bench" };
        if (quick) args.Add("--quick");
        args.Add("--out");
        args.Add(output);
        var start = SelfProcess.StartInfo(args);
        start?.Environment[ChildVariable] = mode;
        return start;
    }

    /// <summary>The child's side: one memory run of <paramref name="mode"/>, its result written to <paramref name="output"/>.</summary>
    public static int RunChild(string mode, bool quick, string? output)
    {
        if (output == null) { Console.Error.WriteLine("bench: a memory run needs --out FILE"); return 2; }
        if (mode != Headless && mode != Windowed) { Console.Error.WriteLine($"bench: {ChildVariable} must be {Headless} or {Windowed}, not '{mode}'"); return 2; }
        MemoryResult result;
        var world = BenchWorlds.Create();
        if (mode == Windowed)
        {
            if (!RaylibHost.DisplayAvailable) { Console.Error.WriteLine("bench: no display for the windowed memory run"); return 1; }
            using var host = new RaylibHost(world, new RaylibHostOptions { Width = 1280, Height = 720, VSync = false });
            result = Measure(world, dt => { world.Screen.TargetFrameRate = 0; host.Step(dt); }, mode, RoundTrips(quick),
                () => Console.Error.WriteLine($"bench: windowed memory, on the track at quality {world.Quality.Level}: managed heap {GC.GetTotalMemory(false) / Mega:0.0} MB; {host.GpuMemoryReport()}"));
        }
        else result = Measure(world, world.Frame, mode, RoundTrips(quick));
        File.WriteAllBytes(output, JsonSerializer.SerializeToUtf8Bytes(result));
        return 0;
    }

    /// <summary>
    /// Boots <paramref name="world"/> to the garage and drives <paramref name="roundTrips"/> round trips through
    /// <paramref name="step"/>, sampling memory and live counts in the garage after each one.
    /// </summary>
    /// <paramref name="onFirstTrack"/>, when given, runs once on the first track before it is left.
    public static MemoryResult Measure(World world, Action<float> step, string mode, int roundTrips, Action? onFirstTrack = null)
    {
        var clock = Stopwatch.StartNew();
        var census = new LiveObjectCensus(world);
        var driver = new RoundTripDriver(world, step)
        {
            BeforeLeavingTrack = () => { census.Scan(); onFirstTrack?.Invoke(); onFirstTrack = null; },
        };
        driver.BootToGarage();
        var samples = new List<MemorySample>();
        double peakFirst = 0;
        for (int trip = 1; trip <= roundTrips; trip++)
        {
            driver.RoundTrip();
            if (trip == 1) peakFirst = PeakWorkingSetMB();
            samples.Add(Sample(trip, census));
            Console.Error.WriteLine($"bench: {mode} memory, round trip {trip}/{roundTrips}: working set {samples[^1].workingSetMB:0.0} MB, managed heap {samples[^1].managedHeapMB:0.0} MB");
        }
        return MemoryResult.From(mode, driver.Track, peakFirst, PeakWorkingSetMB(), samples, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Memory and live counts now, after a full collection (trip <paramref name="trip"/>).</summary>
    internal static MemorySample Sample(int trip, LiveObjectCensus census)
    {
        LiveObjectCensus.CollectFully();
        var live = census.Count();
        double heap = GC.GetTotalMemory(forceFullCollection: false) / Mega;
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        using var self = Process.GetCurrentProcess();
        return new MemorySample(trip, Math.Round(self.WorkingSet64 / Mega, 1), Math.Round(heap, 1),
            Math.Round(info.HeapSizeBytes / Mega, 1), Math.Round(info.TotalCommittedBytes / Mega, 1), live);
    }

    private static double PeakWorkingSetMB()
    {
        using var self = Process.GetCurrentProcess();
        return Math.Round(self.PeakWorkingSet64 / Mega, 1);
    }
}
