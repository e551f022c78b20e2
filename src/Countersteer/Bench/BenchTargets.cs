namespace Countersteer.Bench;

/// <summary>
/// The targets of the benchmark's figures, in one place: what a player notices (waiting and memory) and what keeps
/// headless runs cheap. <c>bench --check</c> fails when a measured figure misses its target.
/// </summary>
public static class BenchTargets
{
    /// <summary>From the garage's start button to the track's first frame, each track.</summary>
    public static readonly BenchTarget TrackLoad = new("track load", 0.4, AtMost: true, "s");
    /// <summary>From a run's menu button to the garage's first frame.</summary>
    public static readonly BenchTarget GarageLoad = new("garage load", 0.3, AtMost: true, "s");
    /// <summary>Headless autopilot run, each track.</summary>
    public static readonly BenchTarget Realtime = new("realtime", 1000, AtMost: false, "×");
    public static readonly BenchTarget PhysicsStep = new("physics step", 10, AtMost: true, "µs");
    public static readonly BenchTarget AllocPerFrame = new("allocated per frame", 64, AtMost: true, "B");
    /// <summary>Peak working set over boot and every round trip, windowed.</summary>
    public static readonly BenchTarget WindowedPeak = new("windowed peak working set", 300, AtMost: true, "MB");
    /// <summary>Peak working set over boot and every round trip, headless.</summary>
    public static readonly BenchTarget HeadlessPeak = new("headless peak working set", 100, AtMost: true, "MB");

    /// <summary>The peak-memory target of a memory run's mode.</summary>
    public static BenchTarget PeakFor(string mode) => mode == MemoryBench.Windowed ? WindowedPeak : HeadlessPeak;
}
