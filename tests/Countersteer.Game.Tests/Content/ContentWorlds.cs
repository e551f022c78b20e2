using Countersteer.Engine;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Tests.Content;

/// <summary>Worlds with one generated scene loaded, for the content tests.</summary>
internal static class ContentWorlds
{
    /// <summary>A world with track <paramref name="index"/> built and live (colliders made), by day or by night.</summary>
    public static World WithTrack(int index, bool night = false)
    {
        var world = new World(seed: 1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Prefs.SetInt("ISNIGHT", night ? 1 : 0);
        var track = TrackLibrary.Tracks[index];
        world.Scenes.Register(track.name, TrackLibrary.FirstBuildIndex + index, track.Build);
        world.LoadSceneNow(track.name);
        return world;
    }

    /// <summary>A world with one scene built by <paramref name="build"/>.</summary>
    public static World WithScene(Action<Scene> build)
    {
        var world = new World(seed: 1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("Content", 50, build);
        world.LoadSceneNow("Content");
        return world;
    }

    /// <summary>Every track index, for theories.</summary>
    public static IEnumerable<object[]> TrackIndices()
    {
        for (int i = 0; i < TrackLibrary.Tracks.Count; i++) yield return new object[] { i };
    }
}
