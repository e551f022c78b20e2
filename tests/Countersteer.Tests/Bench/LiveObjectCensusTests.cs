using System.Runtime.CompilerServices;
using Countersteer.Bench;
using Countersteer.Engine;

namespace Countersteer.Tests.Bench;

public class LiveObjectCensusTests
{
    /// <summary>Stands in for an app-wide object that keeps a reference into a scene.</summary>
    private sealed class Holder { public object? Kept; }

    private sealed class Marker : Component { }

    private static World TwoSceneWorld(Mesh sharedMesh)
    {
        var world = new World(seed: 1, new Log { ToConsole = false }) { RethrowExceptions = true };
        foreach (var (name, index) in new[] { ("A", 10), ("B", 11) })
            world.Scenes.Register(name, index, scene =>
            {
                var o = scene.CreateObject("Thing");
                o.AddComponent<Marker>();
                o.AddComponent<MeshRenderer>().Mesh = name == "A" ? new Mesh("own") : sharedMesh;
            });
        return world;
    }

    // Not inlined, so no reference to scene A's objects lingers in the test method's frame.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static LiveObjectCensus VisitAThenB(World world, Holder holder)
    {
        world.LoadSceneNow("A");
        var census = new LiveObjectCensus(world);
        holder.Kept = world.FindComponentOfType<Marker>();
        world.Frame(1f / 60f);
        world.LoadSceneNow("B");
        world.Frame(1f / 60f);
        return census;
    }

    [Fact]
    public void A_component_kept_past_its_scene_shows_as_a_retained_scene_until_let_go()
    {
        var shared = new Mesh("shared");
        var world = TwoSceneWorld(shared);
        var holder = new Holder();
        var census = VisitAThenB(world, holder);

        LiveObjectCensus.CollectFully();
        var kept = census.Count();
        Assert.Equal(1, kept.retainedScenes);

        holder.Kept = null;
        LiveObjectCensus.CollectFully();
        var released = census.Count();
        Assert.Equal(0, released.retainedScenes);
        // Scene A's own mesh went with it; scene B's is still drawn.
        Assert.Equal(1, released.meshes);
        Assert.Equal((1, 2), (released.objects, released.components));
        GC.KeepAlive(shared);
    }
}
