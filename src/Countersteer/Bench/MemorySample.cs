namespace Countersteer.Bench;

/// <summary>
/// Memory after one garage → track → garage round trip, measured in the garage after a full collection: the process's
/// working set, the managed objects alive, the collector's heap (with fragmentation) and the memory it keeps committed.
/// </summary>
public sealed record MemorySample(int roundTrip, double workingSetMB, double managedHeapMB, double gcHeapMB, double gcCommittedMB, LiveCounts live);
