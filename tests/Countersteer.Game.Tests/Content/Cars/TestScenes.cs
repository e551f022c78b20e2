using Countersteer.Engine;

namespace Countersteer.Game.Tests.Content.Cars;

/// <summary>Small builders for live worlds the content tests put templates into.</summary>
internal static class TestScenes
{
    /// <summary>A world with one live scene built by <paramref name="build"/>; component exceptions fail the test.</summary>
    public static World WithScene(Action<Scene> build, string name = "Test")
    {
        var world = new World(seed: 1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register(name, 10, build);
        world.LoadSceneNow(name);
        return world;
    }

    /// <summary>Every object under <paramref name="root"/>, root included, depth first.</summary>
    public static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
            foreach (var o in Tree(child.SceneObject)) yield return o;
    }
}
