/*
 * Checks how RimFitting.Fit hangs a rim under each wheel's visual model of a spawned car. Each
 * test takes a fresh world and car from SpawnedCar, fits one or two rim templates, then reads the
 * children, position and scale found under the visual models. A fitted copy is looked up by its
 * template's name plus "(Clone)".
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Car;

public class RimFittingTests
{
    private static (World world, VehicleController car) SpawnedCar()
    {
        var world = CarFixture.NewWorld();
        SceneObject? car = null;
        world.Load(scene => car = scene.Instantiate(CarFixture.CarTemplate()));
        return (world, car!.GetComponent<VehicleController>()!);
    }

    [Fact]
    public void FittingTwiceLeavesOneRimPlusTheBrakeDiscOnEveryWheel()
    {
        var (world, car) = SpawnedCar();

        RimFitting.Fit(car, CarFixture.RimTemplate("First"));
        RimFitting.Fit(car, CarFixture.RimTemplate("Second"));
        // The children are counted only after a frame has run, so the test does not demand that
        // the first rim is gone the moment Fit returns.
        world.Frame(1f / 60f);

        foreach (var wheel in car.wheels)
        {
            var model = wheel.visualModel!;
            var names = CarFixture.ChildNames(model);
            Assert.Equal(2, names.Count);
            Assert.Contains("BrakeDisc", names);
            Assert.Contains("Second(Clone)", names);
            Assert.Null(model.GetComponent<MeshRenderer>());
        }
    }

    [Fact]
    public void TheRimSitsAtTheWheelAndRightWheelsShowItMirrored()
    {
        var (_, car) = SpawnedCar();
        var rim = CarFixture.RimTemplate();

        RimFitting.Fit(car, rim);

        foreach (var wheel in car.wheels)
        {
            var model = wheel.visualModel!.Transform;
            var copy = model.FindChild("Rim(Clone)")!;
            Assert.True(Vector3.Distance(model.Position, copy.Position) < 1e-4f);
            bool right = model.LocalPosition.X > 0;
            // The three factors differ, so a swapped or lost axis would show. Only x changes sign:
            // 1.1 becomes -1.1 on the right, while y and z stay 1.2 and 1.3.
            var expected = right ? new Vector3(-1.1f, 1.2f, 1.3f) : new Vector3(1.1f, 1.2f, 1.3f);
            Assert.Equal(expected, copy.LocalScale);
        }
        // Makes sure the loop met both sides; with no wheel at x > 0 the mirrored case would pass
        // unchecked.
        Assert.Equal(2, car.wheels.Count(w => w.visualModel!.Transform.LocalPosition.X > 0));
    }

    [Fact]
    public void AWheelOnTheCentreLineCountsAsLeft()
    {
        var (_, car) = SpawnedCar();
        var front = car.wheels[1].visualModel!.Transform;
        // Puts x exactly on the border of the side test. Right means x > 0, so 0 must keep the
        // unmirrored 1.1.
        front.LocalPosition = new Vector3(0f, front.LocalPosition.Y, front.LocalPosition.Z);

        RimFitting.Fit(car, CarFixture.RimTemplate());

        Assert.Equal(1.1f, front.FindChild("Rim(Clone)")!.LocalScale.X);
    }

    [Fact]
    public void AWheelWithoutItsOwnMeshStillGetsTheRim()
    {
        var (world, car) = SpawnedCar();
        var model = car.wheels[2].visualModel!;
        world.Destroy(model.GetComponent<MeshRenderer>()!);
        world.Frame(1f / 60f);

        RimFitting.Fit(car, CarFixture.RimTemplate());

        Assert.NotNull(model.Transform.FindChild("Rim(Clone)"));
        Assert.NotNull(model.Transform.FindChild("BrakeDisc"));
    }
}
