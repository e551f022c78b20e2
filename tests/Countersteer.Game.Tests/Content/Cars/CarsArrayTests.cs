/*
 * Checks where the CarsArray component gets its car list: from CarLibrary when the scene leaves it
 * empty, otherwise from the scene, and that it outlives a later scene load. The world tests load a
 * scene through TestScenes and then look the component up in the live world.
 */
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Cars;

namespace Countersteer.Game.Tests.Content.Cars;

public class CarsArrayTests
{
    [Fact]
    public void AnEmptyCatalogueFillsItselfFromTheLibrary()
    {
        var world = TestScenes.WithScene(s => s.CreateObject("CarsArray").AddComponent<CarsArray>());
        var array = world.FindComponentOfType<CarsArray>()!;
        Assert.Equal(CarLibrary.Cars, array.cars);
    }

    [Fact]
    public void CarsSetByTheSceneAreKept()
    {
        var own = new[] { CarLibrary.Cars[1] };
        var world = TestScenes.WithScene(s => s.CreateObject("CarsArray").AddComponent<CarsArray>().cars = own);
        Assert.Same(own, world.FindComponentOfType<CarsArray>()!.cars);
    }

    [Fact]
    public void SurvivesLaterSceneLoads()
    {
        var world = TestScenes.WithScene(s => CarsArray.Create(s), "Boot");
        world.Scenes.Register("Next", 11, _ => { });
        world.LoadSceneNow("Next");
        world.Frame(1f / 60f);
        var array = world.FindComponentOfType<CarsArray>();
        Assert.NotNull(array);
        Assert.Equal(CarLibrary.Count, array!.cars.Length);
    }

    [Fact]
    public void AnEntryCopiedWholeEqualsTheOriginalInEveryField()
    {
        var original = CarLibrary.Cars[3];
        var copy = original;
        Assert.Equal(original, copy);
        // A change to the copy must not reach the original. If the entry were a reference type,
        // both names would show the red rim and still be equal.
        copy.stockRimColor = Color.Red;
        Assert.NotEqual(original, copy);
    }
}
