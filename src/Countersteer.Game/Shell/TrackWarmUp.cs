using System.Diagnostics;
using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>
/// The first track built in a process spends about half its load compiling the code that builds it (some 2000 methods:
/// the generators, the physics, the run's interface). A throwaway world builds the selected track once during the boot
/// scene's idle second, so the player's first load runs compiled code. The throwaway world is headless, has its own
/// random generator and in-memory storage, and leaves nothing behind: the player's world and profile are untouched.
/// </summary>
public static class TrackWarmUp
{
    private static int _done;

    /// <summary>Frames the throwaway world runs on the track: the run's first frames compile as well.</summary>
    private const int Frames = 3;

    /// <summary>
    /// Warms the track build once per process (<see cref="Build"/>); returns the seconds it took, or null when it ran before.
    /// </summary>
    public static double? Run(World world)
    {
        if (Interlocked.Exchange(ref _done, 1) == 1) return null;
        var clock = Stopwatch.StartNew();
        Build(world);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Builds the track <paramref name="world"/> has selected (the first track when none is stored or the stored one is out
    /// of range) in a throwaway world and runs its first frames; returns the build index built, or -1 when there is no
    /// track. A failure is logged in <paramref name="world"/>'s log and costs nothing else: the real load reports its own.
    /// </summary>
    public static int Build(World world)
    {
        int tracks = SceneContent.Of(world).Tracks.Count;
        if (tracks == 0) return -1;
        int track = SceneNames.TrackNumber(world.Prefs.GetInt(ProfileKeys.SelectedScene));
        if (track < 0 || track >= tracks) track = 0;
        int buildIndex = SceneNames.TrackBuildIndex(track);
        try
        {
            var scratch = new World(seed: 1, new Log { ToConsole = false }) { IsHeadless = true };
            GameSetup.RegisterScenes(scratch);
            GameSetup.Configure(scratch, new GameConfiguration { DataDir = null, AdsMode = "off" });
            GameSetup.CreateAppWideObjects(scratch);
            scratch.Prefs.SetInt(ProfileKeys.SelectedScene, buildIndex);
            scratch.LoadSceneNow(scratch.Scenes.NameOf(buildIndex)!);
            for (int i = 0; i < Frames; i++) scratch.Frame(1f / 60f);
            (scratch.Physics as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            world.Log.Error($"track warm-up: {e.GetType().Name}: {e.Message}");
        }
        return buildIndex;
    }
}
