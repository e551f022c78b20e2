/*
 * Runs TrackCarSetup.AddTo in small worlds and checks the spawner, painter and effects it returns
 * wired together. Track optionally loads a boot scene with a catalogue, then builds a track scene
 * and calls AddTo at a fixed pose. Wiring that exists at once is checked straight after loading,
 * and anything that depends on the spawned car only after the world has advanced. The painter
 * works on the shared rim paint, hence the shared materials collection.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Effects;
using Countersteer.Vehicles;
using CatalogueCar = Countersteer.Game.Car.Car;

namespace Countersteer.Game.Tests.Car;

[Collection(SharedMaterialsCollection.Name)]
public class TrackCarSetupTests
{
    private static readonly Vector3 Spawn = new(2f, 0.6f, 7f);

    // A boot scene whose catalogue survives, then a track built with the car set-up at a spawn point.
    private static (World world, TrackCar car) Track(Action<Scene>? boot, Action<Scene>? extra = null)
    {
        var world = CarFixture.NewWorld();
        if (boot != null)
        {
            world.Scenes.Register("Boot", 0, boot);
            world.LoadSceneNow("Boot");
        }
        // Filled inside the load callback, so the return below relies on Load having run it by
        // then.
        TrackCar? car = null;
        world.Load(scene =>
        {
            var spawn = scene.CreateObject("SpawnPoint");
            spawn.Transform.SetPositionAndRotation(Spawn, MathUtil.Euler(0f, 30f, 0f));
            // Runs before AddTo, so whatever a test adds here is already in the scene when the
            // set-up looks around.
            extra?.Invoke(scene);
            car = TrackCarSetup.AddTo(scene, spawn.Transform);
        });
        return (world, car!);
    }

    /// <summary>
    /// Colours vary with the index so that a test can tell which entry was used: car 1 gets a body
    /// red of 0.1 and a rim blue of 0.1, car 0 gets 0 for both. The alphas of 0.4 and 0.2 are
    /// deliberately not 1, so a check for opaque paint means something.
    /// </summary>
    private static void FixtureCatalogue(Scene boot, Material[] paints)
    {
        var catalogue = boot.CreateObject("CarsArray").AddComponent<CarsArray>();
        catalogue.cars = new CatalogueCar[paints.Length];
        for (int i = 0; i < paints.Length; i++)
            catalogue.cars[i] = new CatalogueCar
            {
                car = CarFixture.CarTemplate("Car" + i),
                carColor = paints[i],
                stockRim = CarFixture.RimTemplate("Stock" + i),
                stockCarColor = new Color(0.1f * i, 0.2f, 0.3f, 0.4f),
                stockRimColor = new Color(0.5f, 0.6f, 0.1f * i, 0.2f),
            };
    }

    [Fact]
    public void TheSetUpSpawnsTheCarAtThePoseAndWiresThePainterAndTheEffects()
    {
        var paints = new[] { new Material("P0"), new Material("P1") };
        // The index is stored while the boot scene is built, before the track loads, so the set-up
        // already reads car 1 rather than the first entry.
        var (world, car) = Track(b => { b.World.Prefs.SetInt("CARINDEX", 1); FixtureCatalogue(b, paints); });

        Assert.Equal(Spawn, car.Spawner.Transform.Position);
        Assert.Equal(paints, car.Painter.carColors);
        Assert.Same(RimLibrary.Paint, car.Painter.rimColor);
        // Scene values for a car that was never painted: its stock colours, opaque.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), car.Painter.spawnedCarColor);
        Assert.Equal(new Color(0.5f, 0.6f, 0.1f, 1f), car.Painter.spawnedRimColor);
        Assert.Same(CarMaterials.FrontBrakeDisc, car.TyreSmoke.frontBrakeDisc);
        Assert.Same(CarMaterials.RearBrakeDisc, car.TyreSmoke.rearBrakeDisc);
        Assert.Single(world.ComponentsOfType<WheelCatalog>());

        // The spawned car is read only after this half second; the checks above need no car.
        world.Advance(0.5f);

        var spawned = car.Spawner.spawnedCar!;
        Assert.Equal("Car1(Clone)", spawned.Name);
        Assert.Same(spawned.GetComponent<VehicleController>(), car.TyreSmoke.carController);
        Assert.Same(car.Spawner.moveBrakeDisc, car.BrakeDiscs);
        Assert.Same(car.Spawner.tyreSmoke, car.TyreSmoke);
        // The smoke copy must already hang under the wheel collider, but switched off.
        Assert.False(spawned.Transform.FindChild("Wheel Colliders/Wheel_FL/TorkWheelSlipAsphalt(Clone)")!.SceneObject.ActiveSelf);
        // No paint is stored in the profile, so the stock colour ends up on the material of entry
        // 1, with its alpha raised from 0.4 to 1.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), paints[1].GetColor("_Color"));
    }

    [Fact]
    public void ALiveWheelCatalogueIsUsedInsteadOfANewOne()
    {
        var (world, _) = Track(b => FixtureCatalogue(b, new[] { new Material("P0") }), scene => RimLibrary.AddCatalog(scene));

        Assert.Single(world.ComponentsOfType<WheelCatalog>());
    }

    [Fact]
    public void ATrackWithoutCatalogueCameraOrCarRunsOnWithoutACar()
    {
        // Without a boot scene there is no CarsArray, and the track itself adds no camera.
        var (world, car) = Track(boot: null);

        // Four times the wait after which the test above finds its car, so a late spawn would show
        // here.
        world.Advance(2f);

        Assert.Null(car.Spawner.spawnedCar);
        Assert.Null(car.TyreSmoke.carController);
        Assert.Null(car.Camber.FL_Wheel);
        // The world collects these exceptions instead of throwing them, so the test has to look
        // for them itself.
        Assert.Empty(world.CaughtExceptions);
    }
}
