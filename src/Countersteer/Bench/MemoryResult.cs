namespace Countersteer.Bench;

/// <summary>
/// Memory of the windowed run: the process's peak working set, and after each garage → track → garage round trip
/// (after a full collection) the working set and the managed heap, in MB. A leak shows as a rising column.
/// </summary>
public sealed record MemoryResult(double peakWorkingSetMb, List<RoundTripMemory> roundTrips);

/// <summary>Working set and managed heap after one round trip, MB.</summary>
public sealed record RoundTripMemory(int trip, double workingSetMb, double managedHeapMb);
