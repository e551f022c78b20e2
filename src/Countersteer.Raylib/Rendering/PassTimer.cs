using System.Diagnostics;

namespace Countersteer.Raylib.Rendering;

/// <summary>The stages of a drawn frame that <see cref="PassTimer"/> times.</summary>
public enum RenderPass { Shadow, Opaque, Sky, Transparent, Particles, Effects, Interface, Present }

/// <summary>
/// Optional timing of the drawing stages for profiling: when on, the driver is made to finish each stage before the
/// clock is read (which slows the frame a little and serialises the GPU), so figures say where the time goes, not how
/// fast the game runs. Off by default; off costs one test per stage.
/// </summary>
public sealed class PassTimer
{
    private readonly double[] _last = new double[8];
    private readonly double[] _sum = new double[8];
    private long _mark;

    /// <summary>Turns timing on or off; <see cref="Reset"/> clears the sums.</summary>
    public bool Enabled { get; set; }
    /// <summary>Frames summed since the last reset.</summary>
    public int Frames { get; private set; }

    /// <summary>Milliseconds of a stage in the last frame.</summary>
    public double Last(RenderPass pass) => _last[(int)pass];
    /// <summary>Mean milliseconds of a stage per frame since the last reset.</summary>
    public double Mean(RenderPass pass) => Frames == 0 ? 0 : _sum[(int)pass] / Frames;

    public void Reset() { Array.Clear(_sum); Frames = 0; }

    internal void BeginFrame()
    {
        if (!Enabled) return;
        Array.Clear(_last);
        GlNative.Finish();
        _mark = Stopwatch.GetTimestamp();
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
    }

    internal void EndFrame() { if (Enabled) Frames++; }
}
