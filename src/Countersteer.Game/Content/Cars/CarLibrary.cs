using Countersteer.Game.Content.Rims;
using CarEntry = Countersteer.Game.Car.Car;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The game's cars in catalogue order, cheapest first (car 0 is free). Templates and materials are built once per
/// process, on first use, and are the same objects afterwards; each car's own meshes hold their data only from the
/// first time they are read (see <see cref="DeferredCarMeshes"/>).
/// </summary>
public static class CarLibrary
{
    /// <summary>The designs, in car-index order.</summary>
    public static IReadOnlyList<CarDesign> Designs { get; } = new CarDesign[]
    {
        new KestrelHatch(), new FjordEstate(), new MeridianSedan(), new MesaPickup(),
        new SpriteRoadster(), new RoninCoupe(), new BrawlerV8(), new VantaGT(),
    };

    private static readonly Lazy<CarEntry[]> Built = new(() =>
    {
        var cars = new CarEntry[Designs.Count];
        for (int i = 0; i < cars.Length; i++) cars[i] = Build(i);
        // A car's meshes are made again when it is first seen; the paint of the throwaway copy is its own.
        DeferredCarMeshes.Defer(Array.ConvertAll(cars, c => c.car), i => Build(i).car);
        return cars;
    });

    /// <summary>Number of cars.</summary>
    public static int Count => Designs.Count;

    /// <summary>The shared catalogue entries (templates built on first use).</summary>
    public static IReadOnlyList<CarEntry> Cars => Built.Value;

    /// <summary>A new array holding the shared entries, for a <c>CarsArray</c> to own.</summary>
    public static CarEntry[] CreateCatalogue() => (CarEntry[])Built.Value.Clone();

    /// <summary>
    /// Builds entry <paramref name="index"/> from scratch: a new template with its own body paint. The shared catalogue
    /// uses the same call once per car; calling it again gives an equal but separate car.
    /// </summary>
    public static CarEntry Build(int index)
    {
        var d = Designs[index];
        var paint = CarMaterials.CreatePaint(d.Name, d.StockCarColor);
        return new CarEntry
        {
            car = CarBuilder.Build(d, paint),
            carColor = paint,
            rimColor = RimLibrary.Paint,
            stockRim = RimLibrary.StockTemplate(d.StockRimIndex),
            stockCarColor = d.StockCarColor,
            stockRimColor = d.StockRimColor,
            name = d.Name,
            price = d.Price,
        };
    }
}
