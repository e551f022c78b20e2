/*
 * Fills a BenchReport by hand with known figures and checks what comes out of it as JSON, as a
 * text table and as a list of missed targets. No benchmark runs here, so each expected text or
 * ratio can be worked out from the numbers passed in. A change to a JSON name, a table column or a
 * target shows up as a failure in these tests.
 */
using System.Text.Json;
using Countersteer.Bench;

namespace Countersteer.Tests.Bench;

public class BenchReportTests
{
    /// <summary>
    /// The other two heap figures are set 5 and 20 above the managed heap and the object counts are
    /// the same for each trip, so samples differ only in what the caller passes.
    /// </summary>
    private static MemorySample Sample(int trip, double workingSet, double heap) =>
        new(trip, workingSet, heap, heap + 5, heap + 20, new LiveCounts(900, 2400, 120, 4, 3, 1, 6, 0, 150, 80, 2, 12, 9));

    [Fact]
    public void MemoryRoundTripsAndTheirGrowthAreWrittenToTheJsonAndTheTable()
    {
        var report = new BenchReport();
        // The two peaks differ on purpose: 380.2 must reach the table as the peak working set and
        // 398.4 the JSON as the peak over all, so swapping them fails.
        report.memory.Add(MemoryResult.From("windowed", "Harbour Lot", 380.2, 398.4,
            new List<MemorySample> { Sample(1, 380.2, 68.1), Sample(2, 386.7, 68.3) }, 12.5));

        using var doc = JsonDocument.Parse(report.ToJson());
        var memory = doc.RootElement.GetProperty("memory")[0];
        Assert.Equal(398.4, memory.GetProperty("peakWorkingSetAllMB").GetDouble());
        // Growth is last trip minus first, 386.7 - 380.2 = 6.5, compared to six decimals because
        // the subtraction is not exact in binary.
        Assert.Equal(6.5, memory.GetProperty("workingSetGrowthMB").GetDouble(), 6);
        var trips = memory.GetProperty("roundTrips");
        Assert.Equal(2, trips.GetArrayLength());
        Assert.Equal(68.3, trips[1].GetProperty("managedHeapMB").GetDouble());

        var table = report.ToTable();
        Assert.Contains("memory (windowed, Harbour Lot): peak working set 380.2 MB", table);
        Assert.Contains("working set +6.5 MB", table);
        Assert.Contains("| 2 | 386.7 | 68.3 |", table);
    }

    [Fact]
    public void ATrackRowReadsAgainstItsFloor()
    {
        var report = new BenchReport();
        report.windowed.Add(new WindowedResult("garage", "effects off", 0, 127.8, 10.7));
        // Frame rate is compared as floor over track, 60.0 / 50.0 = 1.20, but processor time as
        // track over floor, 30.0 / 24.0 = 1.25; either way a figure above 1 means the track is
        // slower than its floor.
        report.windowed.Add(new WindowedResult("Harbour Lot", "all effects", 2, 50.0, 25.1) { floorFps = 60.0, floorFrameP99Ms = 19.5, processorMs = 30.0, floorProcessorMs = 24.0 });

        using var doc = JsonDocument.Parse(report.ToJson());
        var track = doc.RootElement.GetProperty("windowed")[1];
        Assert.Equal(1.2, track.GetProperty("floorRatio").GetDouble(), 6);
        Assert.Equal(1.25, track.GetProperty("floorProcessorRatio").GetDouble(), 6);
        // A row without a floor leaves these properties out of the JSON altogether, and its table
        // cells stay blank, so a reader can't take a missing floor for zero.
        Assert.False(doc.RootElement.GetProperty("windowed")[0].TryGetProperty("floorProcessorRatio", out _));
        Assert.False(doc.RootElement.GetProperty("windowed")[0].TryGetProperty("floorFps", out _));

        var table = report.ToTable();
        Assert.Contains("| Harbour Lot | all effects | 2 | 50.0 | 25.1 | 60.0 | 19.5 | 1.20 |", table);
        Assert.Contains("| garage | effects off | 0 | 127.8 | 10.7 |  |  |  |", table);
        Assert.Contains("processor time per frame of Harbour Lot, all effects (all threads): track 30.0 ms, floor 24.0 ms, track / floor 1.25", table);
    }

    [Fact]
    public void ASkippedMemoryRunSaysWhy()
    {
        var report = new BenchReport();
        report.memorySkipped["windowed"] = "no display";
        using var doc = JsonDocument.Parse(report.ToJson());
        Assert.Equal("no display", doc.RootElement.GetProperty("memorySkipped").GetProperty("windowed").GetString());
        Assert.Contains("memory (windowed): skipped (no display)", report.ToTable());
    }

    [Fact]
    public void EveryFigureIsPrintedBesideItsTargetAndTheMissesAreListed()
    {
        var report = new BenchReport();
        report.headless.Add(new HeadlessTrackResult("Foundry Loop", 180, 0.19, 949, 17.5, 142, 6.9, 19, 37014, 0, 10572));
        // Comparisons with NaN are false in C#, so a check that only asks whether the value
        // exceeds its target would let the unmeasured garage load through.
        report.startup = new StartupResult(0.7, new Dictionary<string, double> { ["Harbour Lot"] = 0.38, ["Redline Raceway"] = 0.52 }, double.NaN);
        report.memory.Add(MemoryResult.From("headless", "Harbour Lot", 96, 99.5, new List<MemorySample> { Sample(1, 95, 38) }, 10));
        // The peak over all is what meets the target: 301 MB misses the windowed 300 MB, while
        // 99.5 MB above stays within the headless 100 MB.
        report.memory.Add(MemoryResult.From("windowed", "Harbour Lot", 280, 301, new List<MemorySample> { Sample(1, 280, 60) }, 30));

        var table = report.ToTable();
        Assert.Contains("| 949 (≥ 1000×, MISSED) |", table);
        Assert.Contains("| 6.9 (≤ 10 µs) |", table);
        Assert.Contains("track load Harbour Lot: 0.380 s (≤ 0.4 s)", table);
        Assert.Contains("track load Redline Raceway: 0.520 s (≤ 0.4 s, MISSED)", table);
        Assert.Contains("99.5 MB over all (≤ 100 MB)", table);

        // A figure that could not be measured (NaN: the garage never loaded) is a miss, not a pass.
        var misses = report.Misses();
        // The four are 949 against 1000, 0.52 s against 0.4 s, the NaN garage load and 301 MB
        // against 300 MB. The count also proves that figures within target, such as 6.9 µs and
        // 0.38 s, are not listed.
        Assert.Equal(4, misses.Count);
        Assert.Contains(misses, m => m.StartsWith("realtime Foundry Loop: 949", StringComparison.Ordinal));
        Assert.Contains(misses, m => m.StartsWith("track load Redline Raceway", StringComparison.Ordinal));
        Assert.Contains(misses, m => m.StartsWith("garage load after a run: NaN", StringComparison.Ordinal));
        Assert.Contains(misses, m => m.StartsWith("windowed peak working set", StringComparison.Ordinal) && m.EndsWith("target ≤ 300 MB", StringComparison.Ordinal));
    }
}
