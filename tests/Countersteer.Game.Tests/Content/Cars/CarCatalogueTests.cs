using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Rims;

namespace Countersteer.Game.Tests.Content.Cars;

public class CarCatalogueTests
{
    [Fact]
    public void OffersAtLeastEightCarsWithDistinctNames()
    {
        Assert.True(CarLibrary.Count >= 8);
        var names = CarLibrary.Cars.Select(c => c.name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void PricesRiseAndAreMultiplesOfTwenty()
    {
        var prices = CarLibrary.Cars.Select(c => c.price).ToList();
        // Car 0 is free to own; its price only sets its stage prices, and its first engine stage costs about one good run.
        Assert.InRange(prices[0], 20_000, 60_000);
        Assert.All(prices, p => Assert.Equal(0, p % 20));
        for (int i = 1; i < prices.Count; i++) Assert.True(prices[i] > prices[i - 1], $"car {i} costs {prices[i]}, no more than car {i - 1}");
        // A good run pays 30000 to 60000: the first car to buy is within about three of them.
        Assert.InRange(prices[1], 60_000, 180_000);
    }

    [Fact]
    public void DearerCarsHaveMoreTorquePerKilogram()
    {
        var ratios = CarLibrary.Designs.Select(d => { var s = d.CreateSpec(d.CreatePlan()); return s.maxEngineTorque / s.mass; }).ToList();
        for (int i = 1; i < ratios.Count; i++)
            Assert.True(ratios[i] > ratios[i - 1], $"{CarLibrary.Designs[i].Name}: {ratios[i]:F3} N·m/kg is not above {ratios[i - 1]:F3}");
    }

    [Fact]
    public void SpecsMatchTheSharedWheelSizeAndPutTheRightWheelsRight()
    {
        foreach (var d in CarLibrary.Designs)
        {
            var s = d.CreateSpec(d.CreatePlan());
            Assert.Equal(WheelSize.TyreRadius, s.wheelRadius);
            Assert.Equal(4, s.wheelPositions.Length);
            Assert.True(s.wheelPositions[0].X < 0 && s.wheelPositions[2].X < 0, d.Name);
            Assert.True(s.wheelPositions[1].X > 0 && s.wheelPositions[3].X > 0, d.Name);
            Assert.True(s.wheelPositions[0].Z > s.wheelPositions[2].Z, $"{d.Name}: the front wheels are ahead of the rear ones");
            Assert.Equal(s.wheelRadius, s.wheelPositions[0].Y);
            Assert.True(s.gearRatios.Length >= 5, d.Name);
        }
    }

    [Fact]
    public void EntriesCarryTheirPaintMaterialsStockRimAndStockColours()
    {
        var paints = new HashSet<Material>();
        for (int i = 0; i < CarLibrary.Count; i++)
        {
            var e = CarLibrary.Cars[i];
            var d = CarLibrary.Designs[i];
            Assert.Equal(ShaderNames.CarPaint, e.carColor.Shader);
            // The live material is painted by whatever garage or track ran last (they share it), so the stock colour is
            // checked where the spawners take it from on a car's first sight.
            Assert.Equal(d.StockCarColor, e.stockCarColor);
            Assert.True(e.carColor.HasProperty("_Color"));
            Assert.True(e.carColor.HasProperty("_Metallic") && e.carColor.HasProperty("_Glossiness"));
            Assert.True(paints.Add(e.carColor), $"{e.name} shares its body paint with another car");
            // Every rim is drawn with one shared rim paint, so whichever rim is fitted shows the car's rim paint.
            Assert.Same(RimLibrary.Paint, e.rimColor);
            foreach (var p in new[] { "_BaseColorInside", "_BaseColorOutside", "_BaseMetallness", "_SmoothnessMultiplier" })
                Assert.True(e.rimColor.HasProperty(p), p);
            Assert.Same(RimLibrary.StockTemplate(d.StockRimIndex), e.stockRim);
            Assert.Equal(d.StockCarColor, e.stockCarColor);
            Assert.Equal(d.StockRimColor, e.stockRimColor);
        }
    }

    [Fact]
    public void TheSharedCatalogueIsBuiltOnce()
    {
        Assert.Same(CarLibrary.Cars[2].car, CarLibrary.Cars[2].car);
        var copy = CarLibrary.CreateCatalogue();
        Assert.Equal(CarLibrary.Cars, copy);
        copy[0].price = 99;
        Assert.Equal(CarLibrary.Designs[0].Price, CarLibrary.Cars[0].price);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void BuildingACarTwiceGivesTheSameMeshes(int index)
    {
        var a = Meshes(CarLibrary.Build(index).car);
        var b = Meshes(CarLibrary.Build(index).car);
        Assert.Equal(a.Count, b.Count);
        for (int k = 0; k < a.Count; k++)
        {
            Assert.Equal(a[k].Name, b[k].Name);
            Assert.Equal(a[k].Vertices, b[k].Vertices);
            Assert.Equal(a[k].Indices, b[k].Indices);
        }
    }

    private static List<Mesh> Meshes(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).ToList();
}
