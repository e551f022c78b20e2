using System.Diagnostics;
using Countersteer.Engine;
using Countersteer.Game.Content;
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
    /// <summary>Frames the build may take before the warm-up gives up on it (a track builds in some tens of chunks).</summary>
    private const int MaxBuildFrames = 600;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Warms the track build once per process (<see cref="Build"/>); returns the seconds it took, or null when it ran before.
    /// </summary>
    public static double? Run(World world)
    {
        if (Interlocked.Exchange(ref _done, 1) == 1) return null;
        var clock = Stopwatch.StartNew();
        // The content made in the background during boot is what the build reads first; its scratch data goes first.
        ContentPreparation.Running?.Wait();
        bool release = world.ReleasesMemoryAfterSceneSwitch;
        if (release) MemoryRelease.AfterSceneSwitch();
        Build(world, release);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Builds the track <paramref name="world"/> has selected (the first track when none is stored or the stored one is out
    /// of range) in a throwaway world and runs its first frames; returns the build index built, or -1 when there is no
    /// track. As a real load does, the building's scratch data is given back before the scene starts and, with
    /// <paramref name="releaseMemory"/>, the throwaway track is given back at the end, so the garage is not built on top of
    /// it. A failure is logged in <paramref name="world"/>'s log and costs nothing else: the real load reports its own.
    /// </summary>
    public static int Build(World world, bool releaseMemory = false)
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
            var load = scratch.LoadSceneAsync(buildIndex);
            load.AllowActivation = false;
            // A headless world builds one chunk a frame.
            for (int i = 0; i < MaxBuildFrames && load.Progress < 0.9f; i++) scratch.Frame(Dt);
            if (releaseMemory) MemoryRelease.AfterSceneSwitch();
            load.AllowActivation = true;
            for (int i = 0; i < Frames && !load.IsDone; i++) scratch.Frame(Dt);
            for (int i = 0; i < Frames; i++) scratch.Frame(Dt);
            (scratch.Physics as IDisposable)?.Dispose();
        }
        catch (Exception e)
        {
            world.Log.Error($"track warm-up: {e.GetType().Name}: {e.Message}");
        }
        if (releaseMemory) MemoryRelease.AfterSceneSwitch();
        return buildIndex;
    }
}
