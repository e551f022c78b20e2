using Countersteer.Engine;
using Countersteer.Game.Content.Cars;

namespace Countersteer.Game.Car;

/// <summary>
/// The car catalogue: every car the game offers, in car-index order. Lives once for the whole app: it keeps its
/// object across scene loads. A catalogue left empty by its scene fills itself from the game's car library.
/// </summary>
public sealed class CarsArray : Component
{
    /// <summary>The catalogue; index = car index.</summary>
    public Car[] cars = Array.Empty<Car>();

    /// <summary>Creates the "CarsArray" object in <paramref name="scene"/>, filled from the car library.</summary>
    public static CarsArray Create(Scene scene)
    {
        var obj = scene.CreateObject("CarsArray");
        var array = obj.AddComponent<CarsArray>();
        array.cars = CarLibrary.CreateCatalogue();
        return array;
    }

    protected override void OnCreated()
    {
        if (cars.Length == 0) cars = CarLibrary.CreateCatalogue();
        World.KeepAcrossLoads(SceneObject);
    }
}
