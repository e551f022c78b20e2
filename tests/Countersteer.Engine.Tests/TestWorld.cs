using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

/// <summary>Small builders for worlds and scenes used across the engine tests.</summary>
internal static class TestWorld
{
    /// <summary>A world with one live scene built by <paramref name="build"/>; component exceptions fail the test.</summary>
    public static World WithScene(Action<Scene> build, string name = "Test")
    {
        var world = new World(seed: 1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register(name, 10, build);
        world.LoadSceneNow(name);
        return world;
    }

    /// <summary>Runs frames of <paramref name="dt"/> seconds for <paramref name="seconds"/>.</summary>
    public static void Advance(this World world, float seconds, float dt = 1f / 60f)
    {
        int frames = (int)Math.Round(seconds / dt);
        for (int i = 0; i < frames; i++) world.Frame(dt);
    }
}
