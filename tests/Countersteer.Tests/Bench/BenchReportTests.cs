using System.Text.Json;
using Countersteer.Bench;

namespace Countersteer.Tests.Bench;

public class BenchReportTests
{
    [Fact]
    public void MemoryRoundTripsAreWrittenToTheJsonAndTheTable()
    {
        var report = new BenchReport
        {
            memory = new MemoryResult(398.4, new List<RoundTripMemory> { new(1, 380.2, 68.1), new(2, 386.7, 68.3) }),
        };
        using var doc = JsonDocument.Parse(report.ToJson());
        var memory = doc.RootElement.GetProperty("memory");
        Assert.Equal(398.4, memory.GetProperty("peakWorkingSetMb").GetDouble());
        var trips = memory.GetProperty("roundTrips");
        Assert.Equal(2, trips.GetArrayLength());
        Assert.Equal(386.7, trips[1].GetProperty("workingSetMb").GetDouble());
        Assert.Equal(68.3, trips[1].GetProperty("managedHeapMb").GetDouble());

        var table = report.ToTable();
        Assert.Contains("peak working set 398 MB", table);
        Assert.Contains("| 2 | 387 | 68 |", table);
    }

    [Fact]
    public void WithoutAWindowedRunThereIsNoMemorySection()
    {
        var report = new BenchReport { windowedSkipped = "no display" };
        using var doc = JsonDocument.Parse(report.ToJson());
        Assert.False(doc.RootElement.TryGetProperty("memory", out _));
        Assert.DoesNotContain("memory:", report.ToTable());
    }
}
