/*
 * Checks two small car add-ons in a headless world: the component that looks up the car for drive
 * switching, and the one that spawns spoiler copies. Each test builds its scene through
 * CarFixture.NewWorld and Load, catching components in locals from inside the load callback. The
 * drive tests then step frames, because the lookup is timed, while the spoiler test calls Spawn
 * directly.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Car;

public class AccessoryTests
{
    [Fact]
    public void TheDriveSwitchFindsTheCarOneSecondAfterTheStart()
    {
        var world = CarFixture.NewWorld();
        SwitchToAWD? awd = null;
        VehicleController? car = null;
        world.Load(scene =>
        {
            car = CarFixture.BareController(scene);
            awd = scene.CreateObject("AWD").AddComponent<SwitchToAWD>();
        });

        // At 60 frames a second this is 54 frames, just short of the one-second lookup; the next
        // 12 frames carry the total to 1.1 s.
        world.Advance(0.9f);
        Assert.Null(awd!.carController);
        world.Advance(0.2f);
        Assert.Same(car, awd.carController);
    }

    [Fact]
    public void TheDriveSwitchWithoutACarChangesNothing()
    {
        var world = CarFixture.NewWorld();
        SwitchToAWD? awd = null;
        world.Load(scene => awd = scene.CreateObject("AWD").AddComponent<SwitchToAWD>());

        world.Advance(1.5f);

        Assert.Null(awd!.carController);
    }

    [Fact]
    public void EachSpoilerCopyIsAFreeObjectAtTheSpotThatStaysWhenTheSpotMoves()
    {
        var world = CarFixture.NewWorld();
        SpawnSpoiler? spawner = null;
        world.Load(scene =>
        {
            var spot = scene.CreateObject("SpoilerSpot");
            spot.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathUtil.Euler(0, 90, 0));
            spawner = spot.AddComponent<SpawnSpoiler>();
        });
        // The template is never added to the world, so a search by the clone's name finds only
        // what Spawn made.
        var spoiler = new SceneObject("Wing");

        spawner!.Spawn(spoiler);
        spawner.Spawn(spoiler);
        spawner.Transform.Position = new Vector3(10, 0, 0);

        var copies = world.Objects.Where(o => o.Name == "Wing(Clone)").ToList();
        Assert.Equal(2, copies.Count);
        Assert.NotSame(copies[0], copies[1]);
        foreach (var copy in copies)
        {
            Assert.Null(copy.Parent);
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3), copy.Transform.Position) < 1e-5f);
            // A quaternion and its negation are the same rotation, hence the absolute value of the
            // dot product.
            Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0, 90, 0), copy.Transform.Rotation)) > 0.9999f);
        }
        Assert.Null(spawner.spoilerSpawned);
    }
}
