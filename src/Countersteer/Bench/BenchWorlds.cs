using Countersteer.Engine;
using Countersteer.Game;

namespace Countersteer.Bench;

/// <summary>Fresh game worlds for the benchmark: in-memory profile, ads off unless asked for, fixed seed.</summary>
internal static class BenchWorlds
{
    public static World Create(int seed = 1, string adsMode = "off")
    {
        var log = new Log { ToConsole = false };
        var world = new World(seed, log) { IsHeadless = true, ReleasesMemoryAfterSceneSwitch = true };
        GameSetup.RegisterScenes(world);
        GameSetup.Configure(world, new GameConfiguration { DataDir = null, AdsMode = adsMode });
        return world;
    }

    /// <summary>Build indices of the tracks (3 on), in order.</summary>
    public static List<int> TrackIndices(World world)
    {
        var list = new List<int>();
        foreach (var (_, index) in world.Scenes.All) if (index >= 3 && index < 100) list.Add(index);
        return list;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; false on time-out.</summary>
    public static bool RunUntil(World world, Func<bool> done, float dt, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            world.Frame(dt);
        }
        return done();
    }
}
