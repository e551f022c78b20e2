/*
 * Builds showroom scenes with CarShowroom.BuildScene, which takes a car index and a rim index. The
 * tests let a car settle on the plinth, check a chosen rim with its brake disc, and try indices
 * that must be refused. A rim index of -1 is accepted, while a car index of -1 is not.
 */
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Content.Cars;

public class CarShowroomTests
{
    [Fact]
    public void ShowsTheCarStandingStillOnThePlinthWithACamera()
    {
        SceneObject? car = null;
        var world = TestScenes.WithScene(s => car = CarShowroom.BuildScene(s, 5, -1));
        // Two seconds of physics (120 frames of 1/60 s) let the car come to rest before its wheels
        // and height are checked.
        for (int f = 0; f < 120; f++) world.Frame(1f / 60f);
        var controller = car!.GetComponent<VehicleController>()!;
        Assert.False(controller.canControl);
        Assert.All(controller.wheels, w => Assert.True(w.isGrounded));
        Assert.InRange(car.Transform.Position.Y, CarShowroom.PlinthTop - 0.08f, CarShowroom.PlinthTop + 0.04f);
        Assert.InRange(car.Transform.Position.Z, -0.05f, 0.05f);
        Assert.NotNull(Camera.Main(world));
        Assert.NotNull(world.ActiveScene!.RenderSettings.Sun);
    }

    [Fact]
    public void FitsTheChosenCatalogueRimAndMovesTheDiscsForTheWideOne()
    {
        SceneObject? car = null;
        var world = TestScenes.WithScene(s => car = CarShowroom.BuildScene(s, 0, RimLibrary.WideRimIndex));
        world.Frame(1f / 60f);
        var wheel = car!.Transform.FindChild("Wheel Transforms/Wheel_FL")!;
        var names = wheel.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Equal(2, names.Count);
        Assert.Contains("BrakeDisc", names);
        Assert.Contains(RimLibrary.Models[RimLibrary.WideRimIndex].Template.Name + "(Clone)", names);
        // The front left wheel is at negative x, so adding 0.12 moves its disc further towards the
        // car's centre.
        Assert.Equal(WheelSize.BrakeDiscInset + 0.12f, wheel.FindChild("BrakeDisc")!.LocalPosition.X, 4);
    }

    /// <summary>
    /// The rows sit just outside each range. Index 8 is out of range only while the library holds
    /// eight cars, and 11 only while there are at most eleven rims, so growing either one means
    /// raising its row.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(8, -1)]
    [InlineData(0, -2)]
    [InlineData(0, 11)]
    public void RefusesIndicesOutsideTheLibraries(int car, int rim)
    {
        var scene = new World(seed: 1, new Log { ToConsole = false });
        scene.Scenes.Register("Bad", 10, s => CarShowroom.BuildScene(s, car, rim));
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => scene.LoadSceneNow("Bad"));
    }
}
