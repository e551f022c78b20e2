using Countersteer.Engine;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Sounds;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Content;

/// <summary>
/// Makes, on worker threads while the boot scene waits, the content that is generated once and kept: each track's road
/// layout, terrain, verges, racing line and loading picture, the road textures, the pictures of the way back to the
/// garage and (with a window) the music. Every piece is a pure function of the game's own data behind a thread-safe
/// lazy value, so the result is the same as making it on first use; a scene that asks before a piece is ready waits for
/// it instead of making it twice. The first track load then builds only the scene.
/// </summary>
public static class ContentPreparation
{
    private static int _started;

    /// <summary>The preparation, once started (null before); it runs once per process.</summary>
    public static Task? Running { get; private set; }

    /// <summary>Wall-clock seconds the preparation took, once it has ended (NaN before).</summary>
    public static double Seconds { get; private set; } = double.NaN;

    /// <summary>Starts the preparation unless it ran already; music only for a world that is heard.</summary>
    public static void Start(World world)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        bool music = !world.IsHeadless;
        // A piece that fails here fails the same way when a scene asks for it, and is reported there.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Running = Task.Run(() =>
        {
            try { Parallel.Invoke(Pieces(music)); }
            finally { Seconds = clock.Elapsed.TotalSeconds; }
        });
    }

    private static Action[] Pieces(bool music)
    {
        var pieces = new List<Action>();
        foreach (var track in TrackLibrary.Tracks)
            pieces.Add(() =>
            {
                _ = track.Verges;
                _ = track.RacingLineSpeedsKmh;
                _ = track.LoadingPicture;
                RoadTextures.Road(track.Style.Marking);
            });
        pieces.Add(() => { RoadTextures.Ground(); _ = LoadingPictures.ToMenu; });
        if (music) pieces.Add(() => { _ = SoundLibrary.MenuMusic; _ = SoundLibrary.RadioMusic; });
        return pieces.ToArray();
    }
}
