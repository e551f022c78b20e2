using Countersteer.Engine;

namespace Countersteer.Raylib.Tests.Windowed;

/// <summary>raylib allows one window per process: every windowed test shares this one, in one collection, one test at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}

/// <summary>The shared window with the demo scene loaded, opened only when a display is there.</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 800, Height = 450;

    public WindowFixture()
    {
        if (!RaylibHost.DisplayAvailable) return;
        World = new World(7, new Log { ToConsole = false });
        Demo = DemoScene.Load(World);
        // Coarser copies of meshes are made on the drawing thread here, so every run draws the same frames.
        Host = new RaylibHost(World, new RaylibHostOptions { Width = Width, Height = Height, VSync = false, SimplifyMeshesInBackground = false });
        World.Screen.TargetFrameRate = 0;
        for (int i = 0; i < 30; i++) Host.Step(1f / 60f);
    }

    public World World { get; } = null!;
    public DemoScene Demo { get; } = null!;
    public RaylibHost Host { get; } = null!;

    /// <summary>Switches every screen effect on or off.</summary>
    public void SetEffects(bool ao = false, bool motionBlur = false, bool bloom = false, bool vignette = false, bool fxaa = false)
    {
        var p = Demo.Volume.profile;
        Set(p.ambientOcclusion, ao); Set(p.motionBlur, motionBlur); Set(p.bloom, bloom); Set(p.vignette, vignette);
        Demo.Layer.antialiasingMode = fxaa ? AntialiasingMode.FastApproximateAntialiasing : AntialiasingMode.None;
        static void Set(EffectSettings s, bool on) { s.active = on; s.enabled.Override(on); }
    }

    public Frame Capture()
    {
        var px = Host.CapturePixels(out int w, out int h);
        return new Frame(px, w, h);
    }

    public void Dispose() => Host?.Dispose();
}

/// <summary>A captured window picture (RGBA8, top row first) with small helpers for pixel checks.</summary>
public sealed record Frame(byte[] Pixels, int Width, int Height)
{
    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Share of pixels where some channel differs from <paramref name="other"/> by more than <paramref name="tolerance"/>.</summary>
    public double ChangedShare(Frame other, int tolerance = 6)
    {
        int changed = 0;
        for (int i = 0; i < Pixels.Length; i += 4)
            if (Math.Abs(Pixels[i] - other.Pixels[i]) > tolerance || Math.Abs(Pixels[i + 1] - other.Pixels[i + 1]) > tolerance || Math.Abs(Pixels[i + 2] - other.Pixels[i + 2]) > tolerance)
                changed++;
        return changed / (double)(Width * Height);
    }

    /// <summary>Mean x of the pixels matching a colour test, or NaN when none does.</summary>
    public double MeanX(Func<int, int, int, bool> match, out int count)
    {
        long sum = 0;
        count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (!match(r, g, b)) continue;
                sum += x; count++;
            }
        return count == 0 ? double.NaN : sum / (double)count;
    }

    public double Brightness(int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) { var (r, g, b) = At(x, y); sum += r + g + b; }
        return sum / (3.0 * w * h);
    }
}
