/*
 * Drives the real car catalogue through a boot scene and a minimal track to see which designs end
 * up with all four wheels driven. Lot is a scene coroutine: it lays ground and a spawn point,
 * waits half a second, then adds the camera and the track car setup. The test steps past that
 * wait, checks the car before the switch, then steps past the switch.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Car;

/// <summary>The game's own cars on a track: the ones built for it drive all four wheels a second into the run.</summary>
[Collection(SharedMaterialsCollection.Name)]
public class AllWheelDriveTests
{
    private static IEnumerable<float> Lot(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        // Half the box's height below zero puts the top surface at y = 0, just under the spawn
        // point at 0.05.
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(400f, 1f, 400f);
        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(0f, 0.05f, 0f);
        yield return 0.5f;
        scene.CreateObject("Main Camera").AddComponent<VehicleCamera>();
        TrackCarSetup.AddTo(scene, spawn.Transform);
        yield return 1f;
    }

    [Theory]
    [InlineData(0, false)] // Kestrel Hatch
    [InlineData(1, true)]  // Fjord Estate
    [InlineData(3, true)]  // Mesa Pickup
    [InlineData(6, false)] // Brawler V8
    public void The_cars_built_for_it_switch_to_all_wheel_drive_one_second_into_the_run(int carIndex, bool awd)
    {
        Assert.Equal(awd, CarLibrary.Designs[carIndex].AllWheelDrive);
        var world = CarFixture.NewWorld();
        world.Prefs.SetInt("CARINDEX", carIndex);
        world.Scenes.Register("Boot", 0, boot => CarsArray.Create(boot));
        world.Scenes.Register("Lot", 3, Lot);
        // Boot must load first, since it creates the catalogue the spawner takes its cars from.
        world.LoadSceneNow("Boot");
        world.LoadSceneNow("Lot");
        world.Advance(0.5f);
        var car = world.FindComponentOfType<CarSpawner>()!.carController!;
        Assert.Equal(awd, car.GetComponent<SwitchToAWD>() != null);
        Assert.False(car.AllWheelDrive);

        // Brings the time since the load to 1.2 s, past the one-second switch.
        world.Advance(0.7f);
        Assert.Equal(awd, car.AllWheelDrive);
    }
}
