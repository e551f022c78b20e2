/*
 * Follows the brake glow through to Material.Emission, the value checked for the renderer. The
 * driving test loads a boot scene that creates the cars array, then a flat lot where a car spawns,
 * and steers it through input overrides: full throttle, full brake, then neither. The other test
 * needs no car and puts a DynamicBrakeGlow on a material of its own. CarMaterials holds the disc
 * materials statically, so their state outlives a world and is shared with other tests.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Effects;
using Countersteer.Game.Tests.Car;
using Countersteer.Vehicles;
using Xunit.Abstractions;

namespace Countersteer.Game.Tests.Effects;

/// <summary>The discs' glow as the renderer reads it from the game's own disc materials, on a spawned car driven hard.</summary>
[Collection(SharedMaterialsCollection.Name)]
public class BrakeGlowTests
{
    private readonly ITestOutputHelper _output;

    public BrakeGlowTests(ITestOutputHelper output) { _output = output; }

    /// <summary>
    /// Builds the lot in steps, yielding rising values up to 1. The box is 1 high and centred at
    /// -0.5, so its top lies at y = 0, just below the spawn point. From z = -800 there are 1800
    /// units to the far edge, room for the run-up and the braking.
    /// </summary>
    private static IEnumerable<float> Lot(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.5f, 0f);
        box.size = new Vector3(2000f, 1f, 2000f);
        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Transform.Position = new Vector3(0f, 0.05f, -800f);
        yield return 0.5f;
        scene.CreateObject("Main Camera").AddComponent<VehicleCamera>();
        TrackCarSetup.AddTo(scene, spawn.Transform);
        yield return 1f;
    }

    [Fact]
    public void Hard_braking_at_speed_makes_the_discs_glow_red_and_they_cool_back_to_dark()
    {
        var world = CarFixture.NewWorld();
        world.Prefs.SetInt("CARINDEX", 6);
        world.Scenes.Register("Boot", 0, boot => CarsArray.Create(boot));
        world.Scenes.Register("Lot", 3, Lot);
        // Boot has to load first, so that the cars array exists when the lot spawns its car.
        world.LoadSceneNow("Boot");
        world.LoadSceneNow("Lot");
        world.Advance(0.5f); // the spawner places the car at its first frame, the discs are found just after
        var car = world.FindComponentOfType<CarSpawner>()!.carController!;
        car.canControl = true;

        world.Input.SetDrivingOverride(DrivingInput.Throttle, 1f);
        world.Advance(8f);
        _output.WriteLine($"speed {car.speedKmh:F0} km/h in gear {car.gear}");
        Assert.True(car.speedKmh > 90f, $"only {car.speedKmh} km/h");
        // Still dark after eight seconds of throttle, so the glow measured later can only come
        // from the braking.
        Assert.Equal(Vector3.Zero, CarMaterials.FrontBrakeDisc.Emission);

        world.Input.SetDrivingOverride(DrivingInput.Throttle, 0f);
        world.Input.SetDrivingOverride(DrivingInput.Brake, 1f);
        world.Advance(1f);
        var front = CarMaterials.FrontBrakeDisc.Emission;
        var rear = CarMaterials.RearBrakeDisc.Emission;
        _output.WriteLine($"after braking: {car.speedKmh:F0} km/h, front {front}, rear {rear}");
        Assert.True(front.X > 0.6f, $"front discs at {front}");
        Assert.Equal(0f, front.Y);
        Assert.Equal(front.X / 2f, rear.X, 4); // the rear discs glow half as bright

        world.Input.SetDrivingOverride(DrivingInput.Brake, 0f);
        // Standing discs lose 0.12 of glow per second, so even a full glow of 1 is gone after
        // about 8.3 s.
        world.Advance(9f);
        Assert.Equal(Vector3.Zero, CarMaterials.FrontBrakeDisc.Emission);
        Assert.Equal(Vector3.Zero, CarMaterials.RearBrakeDisc.Emission);
        // Leaves the static materials dark and the component's own glow at zero for whatever uses
        // them next.
        world.FindComponentOfType<DynamicTyreSmoke>()!.BrakeDiscEmissionZero();
    }

    [Fact]
    public void A_fixed_glow_is_written_where_the_renderer_reads_it()
    {
        var world = CarFixture.NewWorld();
        var disc = new Material("Disc");
        disc.SetFloat("_Emission", 0.5f); // a strength already set stays a strength
        world.Load(scene =>
        {
            var glow = scene.CreateObject("Glow").AddComponent<DynamicBrakeGlow>();
            glow.brakeDiscMaterial = disc;
            glow.glowRed = new Color(1f, 0.2f, 0f);
        });
        // One frame is enough for the component to write the product of strength and colour: 0.5 ×
        // (1, 0.2, 0) = (0.5, 0.1, 0).
        world.Frame(1f / 60f);
        Assert.Equal(new Vector3(0.5f, 0.1f, 0f), disc.Emission);
    }
}
