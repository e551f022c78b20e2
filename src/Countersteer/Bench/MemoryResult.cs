namespace Countersteer.Bench;

/// <summary>
/// Memory of one run through the game: the process's peak working set from start-up over the first garage → track →
/// garage trip, and over all trips; a sample after each round trip; and the growth from the first round trip to the last.
/// </summary>
public sealed record MemoryResult(
    string mode, string track, double peakWorkingSetMB, double peakWorkingSetAllMB, List<MemorySample> roundTrips,
    double workingSetGrowthMB, double managedHeapGrowthMB, double wallSeconds)
{
    /// <summary>Fills in the growth figures from the first and the last sample.</summary>
    public static MemoryResult From(string mode, string track, double peakFirstTripMB, double peakAllMB, List<MemorySample> samples, double wallSeconds)
    {
        double ws = 0, heap = 0;
        if (samples.Count > 1)
        {
            ws = samples[^1].workingSetMB - samples[0].workingSetMB;
            heap = samples[^1].managedHeapMB - samples[0].managedHeapMB;
        }
        return new MemoryResult(mode, track, peakFirstTripMB, peakAllMB, samples, ws, heap, wallSeconds);
    }
}
