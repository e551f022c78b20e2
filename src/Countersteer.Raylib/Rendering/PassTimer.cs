using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Countersteer.Raylib.Rendering;

/// <summary>The stages of a drawn frame that <see cref="PassTimer"/> times.</summary>
public enum RenderPass
{
    Shadow, Opaque, Sky, Transparent, Particles,
    /// <summary>Screen effects: ambient occlusion, bloom, the composite pass, and the copy that scales the picture to the window.</summary>
    Occlusion, Bloom, Composite, Upscale,
    Interface, Present,
}

/// <summary>
/// Optional timing of the drawing stages for profiling: when on, the driver is made to finish each stage before the
/// clock is read (which slows the frame a little and serialises the GPU), so figures say where the time goes, not how
/// fast the game runs. Beside wall time it reads the drawing thread's own CPU time (Linux), which a software rasteriser
/// spends on vertices and setup while its worker threads fill pixels, and which other programs on the machine disturb less.
/// Off by default; off costs one test per stage.
/// </summary>
public sealed partial class PassTimer
{
    /// <summary>Number of stages (the values of <see cref="RenderPass"/>).</summary>
    public const int Count = 11;

    private readonly double[] _last = new double[Count];
    private readonly double[] _sum = new double[Count];
    private readonly double[] _lastCpu = new double[Count];
    private long _mark;
    private double _cpuMark;

    /// <summary>Turns timing on or off; <see cref="Reset"/> clears the sums.</summary>
    public bool Enabled { get; set; }
    /// <summary>Frames summed since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds of a stage in the last frame.</summary>
    public double Last(RenderPass pass) => _last[(int)pass];
    /// <summary>Milliseconds of the drawing thread's CPU time a stage took in the last frame (0 where the system cannot tell).</summary>
    public double LastCpu(RenderPass pass) => _lastCpu[(int)pass];
    /// <summary>Mean milliseconds of a stage per frame since the last reset.</summary>
    public double Mean(RenderPass pass) => Frames == 0 ? 0 : _sum[(int)pass] / Frames;

    public void Reset() { Array.Clear(_sum); Frames = 0; }

    internal void BeginFrame()
    {
        if (!Enabled) return;
        Array.Clear(_last);
        Array.Clear(_lastCpu);
        GlNative.Finish();
        _mark = Stopwatch.GetTimestamp();
        _cpuMark = ThreadCpuMilliseconds();
    }

    internal void End(RenderPass pass)
    {
        if (!Enabled) return;
        GlNative.Finish();
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _mark) * 1000.0 / Stopwatch.Frequency;
        _last[(int)pass] += ms;
        _sum[(int)pass] += ms;
        _mark = now;
        double cpu = ThreadCpuMilliseconds();
        _lastCpu[(int)pass] += cpu - _cpuMark;
        _cpuMark = cpu;
    }

    private static bool _noThreadClock = !OperatingSystem.IsLinux();

    private static double ThreadCpuMilliseconds()
    {
        if (_noThreadClock) return 0;
        try
        {
            if (ClockGetTime(ClockThreadCpuTime, out var t) != 0) { _noThreadClock = true; return 0; }
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noThreadClock = true; return 0; }
    }

    private const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    internal void EndFrame() { if (Enabled) Frames++; }
}
