using System.Diagnostics;

namespace Countersteer.Engine;

/// <summary>
/// Gives the memory a left scene freed back to the system: a full compacting collection that also returns the managed
/// heap's free space, then the C heap's free space. The world runs it once a few frames after a scene switch (when
/// <see cref="World.ReleasesMemoryAfterSceneSwitch"/> is on), after the renderer has let go of the old scene's meshes
/// and the new scene's building garbage is dead; it takes some tens of milliseconds, a hitch the loading screen and the
/// run's start sequence cover.
/// </summary>
public static class MemoryRelease
{
    /// <summary>Releases what it can; returns the milliseconds it took.</summary>
    public static double AfterSceneSwitch()
    {
        long t0 = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
    }
}
