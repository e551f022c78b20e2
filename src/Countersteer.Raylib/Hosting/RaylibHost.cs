using System.Diagnostics;
using Countersteer.Engine;
using Countersteer.Raylib.Audio;
using Countersteer.Raylib.Input;
using Countersteer.Raylib.Rendering;
using Countersteer.Raylib.Screenshots;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Countersteer.Raylib;

/// <summary>
/// Runs a world in a real window: reads the devices into the world's input, advances the world, plays its sound and
/// draws its 3D view, screen effects and interface. F11 and Alt+Enter toggle fullscreen, F12 saves a screenshot into
/// <see cref="RaylibHostOptions.ScreenshotDir"/>; both are read from the world's input, so a script's <c>key</c> reaches
/// them as a player's press does. raylib allows one window per process, so only one host can be open at a time.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private static RaylibHost? _open;
    /// <summary>Raylib's own log lines from this level up reach stderr (its information lines are left out).</summary>
    internal const TraceLogLevel LibraryLogLevel = TraceLogLevel.Warning;

    private readonly World _world;
    private readonly RaylibHostOptions _options;
    private readonly DeviceInput _input = new();
    private readonly AudioBackend _audio;
    private readonly FrameRenderer _renderer;
    private readonly ScreenshotQueue _screenshots = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _appliedFrameRate = int.MinValue;
    private bool _disposed;

    /// <summary>Opens the window (resizable, high-DPI aware, vsync where offered) and the audio device if there is one.</summary>
    /// <exception cref="InvalidOperationException">Another host is open, or no window could be opened (no display).</exception>
    public RaylibHost(World world, RaylibHostOptions options)
    {
        if (_open != null) throw new InvalidOperationException("A RaylibHost is already open; raylib allows one window per process. Dispose it first.");
        if (!DisplayAvailable) throw new InvalidOperationException("No display: set DISPLAY (or run under xvfb-run) to open a window, or run headless.");
        _world = world;
        _options = options;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetTraceLogLevel(LibraryLogLevel);
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(320, options.Width), Math.Max(200, options.Height), options.Title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("raylib could not open a window (is the display reachable and OpenGL 3.3 available?).");
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause menu)
        RL.SetWindowMinSize(640, 360);
        FitToMonitor();
        RendererName = GlInfo.Describe();
        world.Log.Info($"window {RL.GetScreenWidth()}x{RL.GetScreenHeight()}, renderer {RendererName}");
        try
        {
            _renderer = new FrameRenderer(world.Log, options.SimplifyMeshesInBackground);
            _audio = new AudioBackend(world.Log, world.Audio);
        }
        catch
        {
            _renderer?.Dispose();
            RL.CloseWindow();
            throw;
        }
        _open = this;
        if (options.Fullscreen) ToggleFullscreen();
        world.IsHeadless = false;
        UpdateScreenInfo();
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        if (refresh > 0) world.Screen.RefreshRate = refresh;
        world.SetService<IScreenshotService>(_screenshots);
    }

    // A window larger than the screen it opens on (1600×900 on a 1366×768 laptop) shrinks to nine tenths of the
    // screen, keeping its shape, and is centred; the player can still resize it or go full screen.
    private static void FitToMonitor()
    {
        int monitor = RL.GetCurrentMonitor();
        int mw = RL.GetMonitorWidth(monitor), mh = RL.GetMonitorHeight(monitor);
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (mw <= 0 || mh <= 0) return;
        float fit = MathF.Min(1f, MathF.Min(0.9f * mw / w, 0.9f * mh / h));
        if (fit >= 1f) return;
        int nw = Math.Max(640, (int)(w * fit)), nh = Math.Max(360, (int)(h * fit));
        RL.SetWindowSize(nw, nh);
        var origin = RL.GetMonitorPosition(monitor);
        RL.SetWindowPosition((int)origin.X + (mw - nw) / 2, (int)origin.Y + (mh - nh) / 2);
    }

    /// <summary>True when a window can open: DISPLAY or WAYLAND_DISPLAY is set on Linux; always on other systems.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The GL renderer and version, e.g. "llvmpipe (LLVM 19.1.7, 256 bits) (OpenGL 4.5 (Core Profile) Mesa 25.0.7)".</summary>
    public string RendererName { get; }
    /// <summary>True when sound plays (an audio device opened).</summary>
    public bool HasAudio => _audio.Ready;
    /// <summary>Wall-clock milliseconds of the last whole frame (input, world, drawing, swap).</summary>
    public double LastFrameMilliseconds { get; private set; }
    /// <summary>Milliseconds of the last frame spent drawing (including the buffer swap).</summary>
    public double LastDrawMilliseconds { get; private set; }
    /// <summary>Meshes and particles drawn in the last frame.</summary>
    public int DrawnMeshes => _renderer.Scene.DrawnMeshes;
    public int DrawnParticles => _renderer.Scene.DrawnParticles;
    /// <summary>Triangles drawn in the last frame's view and in its shadow map.</summary>
    public int DrawnTriangles => _renderer.Scene.DrawnTriangles;
    public int ShadowTriangles => _renderer.Scene.ShadowTriangles;
    /// <summary>Meshes held on the graphics card; an unloaded scene's are let go a few frames after the next one comes.</summary>
    public int MeshesOnGpu => _renderer.Scene.MeshesOnGpu;
    /// <summary>Surface shader variants the renderer holds compiled now.</summary>
    public int SurfaceProgramsAlive => _renderer.Scene.SurfaceProgramsAlive;
    /// <summary>Per-stage draw timing for profiling; off by default (turning it on slows frames a little).</summary>
    public PassTimer PassTimer => _renderer.Timer;
    /// <summary>Triangles per object drawn, for profiling (off until switched on).</summary>
    public TriangleTally TriangleTally => _renderer.Scene.Tally;
    /// <summary>The effects the last frame drew.</summary>
    public Effects.EffectSwitches LastEffects => _renderer.LastEffects;
    /// <inheritdoc cref="FrameRenderer.GpuMemoryReport"/>
    public string GpuMemoryReport() => _renderer.GpuMemoryReport();

    /// <summary>Runs until the window closes or <paramref name="beforeFrame"/> returns false; each frame advances the world by the real time passed (at most 0.1 s).</summary>
    public void Run(Func<bool>? beforeFrame = null)
    {
        while (!RL.WindowShouldClose())
        {
            if (beforeFrame != null && !beforeFrame()) break;
            Step(Math.Min(RL.GetFrameTime(), 0.1f));
        }
    }

    /// <summary>One whole frame: window keys, devices into the world's input, the world's frame of <paramref name="dt"/> seconds, sound, drawing.</summary>
    public void Step(float dt)
    {
        long start = _clock.ElapsedTicks;
        UpdateScreenInfo();
        ApplyFrameRate();
        _input.Read(_world.Input);
        HandleWindowKeys();
        _world.Frame(dt);
        _audio.Update();
        Draw(layout: false);
        LastFrameMilliseconds = (_clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Draws the world as it stands, without advancing it (its interface is laid out first).</summary>
    public void RenderFrame() => Draw(layout: true);

    /// <summary>Draws the world as it stands and returns the window's pixels (RGBA8, top row first).</summary>
    public byte[] CapturePixels(out int width, out int height)
    {
        UpdateScreenInfo();
        _world.Ui.LayoutAll();
        long start = _clock.ElapsedTicks;
        RL.BeginDrawing();
        width = RL.GetRenderWidth();
        height = RL.GetRenderHeight();
        _renderer.Draw(_world, width, height);
        var pixels = FrameCapture.ReadBackBuffer(width, height);
        RL.EndDrawing();
        LastDrawMilliseconds = (_clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
        return pixels;
    }

    private void Draw(bool layout)
    {
        if (layout) { UpdateScreenInfo(); _world.Ui.LayoutAll(); }
        long start = _clock.ElapsedTicks;
        RL.BeginDrawing();
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        _renderer.Draw(_world, w, h);
        if (_screenshots.HasPending) _screenshots.WriteAll(FrameCapture.ReadBackBuffer(w, h), w, h, _world.Log);
        RL.EndDrawing();
        _renderer.Timer.End(RenderPass.Present);
        _renderer.Timer.EndFrame();
        LastDrawMilliseconds = (_clock.ElapsedTicks - start) * 1000.0 / Stopwatch.Frequency;
    }

    // After the devices are read and before the world's frame: a device press and a script's injected press alike.
    private void HandleWindowKeys()
    {
        var input = _world.Input;
        bool alt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        if (input.IsPressPending(Key.F11) || (alt && input.IsPressPending(Key.Enter))) ToggleFullscreen();
        if (input.IsPressPending(Key.F12)) _screenshots.CaptureAnnounced(ScreenshotQueue.TimestampedPath(ScreenshotDirectory, DateTime.Now));
    }

    /// <summary>Where F12 screenshots go: the options' folder, else "screenshots" in the working folder.</summary>
    public string ScreenshotDirectory =>
        string.IsNullOrWhiteSpace(_options.ScreenshotDir) ? Path.Combine(Environment.CurrentDirectory, "screenshots") : _options.ScreenshotDir;

    private void ToggleFullscreen()
    {
        RL.ToggleBorderlessWindowed();
        _world.Screen.Fullscreen = RL.IsWindowState(ConfigFlags.BorderlessWindowMode);
    }

    private void UpdateScreenInfo()
    {
        _world.Screen.Width = Math.Max(1, RL.GetScreenWidth());
        _world.Screen.Height = Math.Max(1, RL.GetScreenHeight());
    }

    private void ApplyFrameRate()
    {
        int target = _world.Screen.TargetFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        RL.SetTargetFPS(target > 0 ? target : 0);
    }

    /// <summary>Closes the audio device and the window; the world keeps running headless if anyone steps it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_world.GetService<IScreenshotService>() == _screenshots) _world.SetService<IScreenshotService>(null!);
        _renderer.Dispose();
        _audio.Dispose();
        RL.CloseWindow();
        _world.IsHeadless = true;
        _open = null;
    }
}
