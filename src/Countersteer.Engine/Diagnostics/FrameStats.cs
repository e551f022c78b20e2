using System.Diagnostics;

namespace Countersteer.Engine;

/// <summary>Running totals of where frame time goes, for the benchmark. Reading the clock costs a few nanoseconds.</summary>
public sealed class FrameStats
{
    /// <summary>Stopwatch ticks spent in physics steps (component steps and the physics world).</summary>
    public long PhysicsTicks;
    /// <summary>Physics steps run.</summary>
    public long PhysicsSteps;
    /// <summary>Stopwatch ticks spent in whole frames.</summary>
    public long FrameTicks;
    public long Frames;

    public void Reset() { PhysicsTicks = PhysicsSteps = FrameTicks = Frames = 0; }

    public static double TicksToMicroseconds(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
