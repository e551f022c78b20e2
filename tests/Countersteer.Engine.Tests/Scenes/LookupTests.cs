/*
 * Checks how a world finds objects by path, component type and tag. The first name of a path may
 * match at any depth, and the names after it step down from parent to child. Lookups pass over
 * inactive objects, and give null when nothing matches.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class LookupTests
{
    private sealed class Marker : Component { }

    [Fact]
    public void Slash_paths_find_an_object_anywhere_then_its_descendants_by_name()
    {
        var world = TestWorld.WithScene(s =>
        {
            var holder = s.CreateObject("Holder");
            var car = s.CreateObject("Car", holder.Transform);
            var colliders = s.CreateObject("Wheel Colliders", car.Transform);
            s.CreateObject("Wheel_FL", colliders.Transform);
            s.CreateObject("Wheel_RL", colliders.Transform).AddComponent<Marker>();
        });
        Assert.Equal("Wheel_RL", world.FindObject("Car/Wheel Colliders/Wheel_RL")!.Name);
        // A path can't skip a level: Wheel_RL is a grandchild of Car, so leaving out "Wheel
        // Colliders" finds nothing.
        Assert.Null(world.FindObject("Car/Wheel_RL"));
        Assert.NotNull(world.FindObject("Wheel_FL"));
        Assert.Equal("Wheel_FL", world.FindObject("Car")!.Transform.FindChild("Wheel Colliders/Wheel_FL")!.SceneObject.Name);
    }

    [Fact]
    public void Inactive_objects_are_skipped_by_lookups()
    {
        SceneObject? first = null;
        var world = TestWorld.WithScene(s =>
        {
            first = s.CreateObject("Twin");
            first.AddComponent<Marker>();
            s.CreateObject("Twin").AddComponent<Marker>();
        });
        // With two matches, the object created first wins. Switching it off below lets the second
        // one through, for the name and the component lookup alike.
        Assert.Same(first, world.FindObject("Twin"));
        Assert.Same(first, world.FindComponentOfType<Marker>()!.SceneObject);
        first!.SetActive(false);
        Assert.NotSame(first, world.FindObject("Twin"));
        Assert.NotSame(first, world.FindComponentOfType<Marker>()!.SceneObject);
    }

    [Fact]
    public void Tags_find_active_objects()
    {
        var world = TestWorld.WithScene(s => s.CreateObject("car").Tag = "Player");
        Assert.Equal("car", world.FindWithTag("Player")!.Name);
        Assert.Null(world.FindWithTag("Enemy"));
    }
}
