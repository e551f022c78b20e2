using Countersteer.Engine;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Sounds;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Content;

/// <summary>
/// Makes, on worker threads while the boot scene waits, the content that is generated once and kept: each track's road
/// layout, terrain, verges and racing line, the road textures and, with a window, the tracks' loading pictures (the
/// garage comes next; the pictures of the way back are painted once a run starts) and the music.
/// Every piece is a pure function of the game's own data behind a thread-safe lazy value, so the result is the same as
/// making it on first use; a scene that asks before a piece is ready waits for it instead of making it twice. The first
/// track load then builds only the scene.
/// </summary>
public static class ContentPreparation
{
    private static int _started;

    /// <summary>The preparation, once started (null before); it runs once per process.</summary>
    public static Task? Running { get; private set; }

    /// <summary>Wall-clock seconds the preparation took, once it has ended (NaN before).</summary>
    public static double Seconds { get; private set; } = double.NaN;

    /// <summary>Starts the preparation unless it ran already; pictures and music only for a world with a window.</summary>
    public static void Start(World world)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        bool seen = !world.IsHeadless;
        // A piece that fails here fails the same way when a scene asks for it, and is reported there.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Running = Task.Run(() =>
        {
            try { Parallel.Invoke(Pieces(seen)); }
            finally { Seconds = clock.Elapsed.TotalSeconds; }
        });
    }

    // Pictures and music only for a world that is seen and heard (a headless game never asks for them).
    private static Action[] Pieces(bool seen)
    {
        var pieces = new List<Action>();
        foreach (var track in TrackLibrary.Tracks)
            pieces.Add(() =>
            {
                _ = track.Verges;
                _ = track.RacingLineSpeedsKmh;
                if (seen) _ = track.LoadingPicture;
                RoadTextures.Road(track.Style.Marking);
            });
        pieces.Add(() => RoadTextures.Ground());
        if (seen) pieces.Add(() => { _ = SoundLibrary.MenuMusic; _ = SoundLibrary.RadioMusic; });
        return pieces.ToArray();
    }
}
