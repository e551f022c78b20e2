using Countersteer.Engine;
using Countersteer.Game;
using Countersteer.Raylib;
using Countersteer.Raylib.Screenshots;

namespace Countersteer.Showcase;

/// <summary>
/// One game world in one window, advanced at a fixed frame step, and the pictures taken of it. Long stretches run
/// without drawing (the world does not depend on what is drawn, so the result is the same, only faster); the frames
/// just before a picture are drawn so that the screen effects see a steady camera.
/// </summary>
public sealed class Studio : IDisposable
{
    /// <summary>The frame step of every frame, s.</summary>
    public const float FrameStep = 1f / 60f;
    /// <summary>Window size of every picture, px.</summary>
    public const int Width = 1280, Height = 720;
    // Drawn frames before each capture: motion blur compares with the frame before, particles and fades settle.
    private const int DrawnFramesBeforeCapture = 3;

    private readonly RaylibHost _host;
    private readonly int _seed;
    private readonly List<string> _written = new();
    private readonly List<string> _problems = new();
    private readonly List<string> _notes = new();

    /// <summary>Creates the game's world (ads off, profile in memory, seeded), its scenes and the showcase's own, and opens the window.</summary>
    public Studio(string outputDir, int seed, bool verbose)
    {
        _seed = seed;
        OutputDir = outputDir;
        World = new World(seed, new Log { ToConsole = verbose });
        GameSetup.RegisterScenes(World);
        GameSetup.Configure(World, new GameConfiguration { DataDir = null, AdsMode = "off" });
        Stages = new ShowcaseStages(World);
        GameSetup.CreateAppWideObjects(World);
        _host = new RaylibHost(World, new RaylibHostOptions { Width = Width, Height = Height, VSync = false, Title = "Countersteer Showcase" });
        Console.WriteLine($"showcase: window {Width}x{Height}, renderer {_host.RendererName}");
    }

    public World World { get; }
    /// <summary>The showcase's own scenes (the garage with a chosen car and rim).</summary>
    public ShowcaseStages Stages { get; }
    /// <summary>The folder pictures go to; each picture's name is relative to it.</summary>
    public string OutputDir { get; }
    /// <summary>Pictures written so far, relative to <see cref="OutputDir"/>, in order.</summary>
    public IReadOnlyList<string> Written => _written;
    /// <summary>Pictures that could not be taken as asked, with the reason.</summary>
    public IReadOnlyList<string> Problems => _problems;
    /// <summary>Things the showcase did differently from the game (a workaround), for the summary.</summary>
    public IReadOnlyList<string> Notes => _notes;

    /// <summary>Advances the world by <paramref name="seconds"/> of frames without drawing them.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameStep);
        for (int i = 0; i < frames; i++) World.Frame(FrameStep);
    }

    /// <summary>Advances frame by frame until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameStep);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            World.Frame(FrameStep);
        }
        return done();
    }

    /// <summary>Advances the world by <paramref name="frames"/> drawn frames.</summary>
    public void Show(int frames)
    {
        for (int i = 0; i < frames; i++) _host.Step(FrameStep);
    }

    /// <summary>Draws a few frames and writes the last as the PNG <paramref name="name"/> (a path relative to the output folder).</summary>
    public void Capture(string name)
    {
        Show(DrawnFramesBeforeCapture);
        CaptureNow(name);
    }

    /// <summary>Writes the world as it stands, without advancing it (for a state that the next frame would change).</summary>
    public void CaptureNow(string name)
    {
        var pixels = _host.CapturePixels(out int w, out int h);
        var path = Path.Combine(OutputDir, name);
        PngWriter.WriteCompact(path, pixels, w, h);
        _written.Add(name);
        Console.WriteLine($"showcase: {name} ({new FileInfo(path).Length / 1024} KiB)");
    }

    /// <summary>
    /// Advances the world one frame and writes it: motion blur then sees the camera's motion since the last drawn frame
    /// (a picture of a world standing still has none to smear).
    /// </summary>
    public void CaptureMoving(string name)
    {
        World.Frame(FrameStep);
        CaptureNow(name);
    }

    /// <summary>Writes a part of the world as it stands, enlarged <paramref name="zoom"/> times pixel for pixel (edges close up).</summary>
    public void CaptureNowZoomed(string name, int x, int y, int width, int height, int zoom)
    {
        var pixels = _host.CapturePixels(out int w, out int h);
        x = Math.Clamp(x, 0, w - width);
        y = Math.Clamp(y, 0, h - height);
        var zoomed = new byte[width * zoom * height * zoom * 4];
        for (int row = 0; row < height * zoom; row++)
            for (int col = 0; col < width * zoom; col++)
                Buffer.BlockCopy(pixels, ((y + row / zoom) * w + x + col / zoom) * 4, zoomed, (row * width * zoom + col) * 4, 4);
        var path = Path.Combine(OutputDir, name);
        PngWriter.WriteCompact(path, zoomed, width * zoom, height * zoom);
        _written.Add(name);
        Console.WriteLine($"showcase: {name} ({new FileInfo(path).Length / 1024} KiB)");
    }

    /// <summary>Records a workaround for the summary.</summary>
    public void Note(string note) => _notes.Add(note);

    /// <summary>Notes that <paramref name="name"/> shows less than asked (or was skipped), and why.</summary>
    public void Problem(string name, string reason)
    {
        _problems.Add($"{name}: {reason}");
        Console.Error.WriteLine($"showcase: {name}: {reason}");
    }

    /// <summary>Loads a scene at once, after restoring the clock and the sound a paused run may have left frozen.</summary>
    public void Load(string scene)
    {
        World.Time.TimeScale = 1f;
        World.Audio.ListenerVolume = 1f;
        ClearDrivingInput();
        // Every scene starts from the same random state, so a picture does not depend on the ones taken before it.
        World.Random.Reseed(_seed);
        // And from a fresh physics world: a scene switch lets go only of one left empty, and a long slide would come
        // out a little differently depending on the scenes simulated before it.
        World.Physics = null;
        World.LoadSceneNow(scene);
    }

    /// <summary>Releases every driving input the showcase held.</summary>
    public void ClearDrivingInput()
    {
        foreach (var input in Enum.GetValues<DrivingInput>()) World.Input.SetDrivingOverride(input, null);
    }

    public void Dispose() => _host.Dispose();
}
