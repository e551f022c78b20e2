using Countersteer.Ads;
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;

namespace Countersteer.Game.Tests.Advertising;

/// <summary>The house ads carry the game's own cars and items, each with its own line and its own picture.</summary>
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class HouseAdCreativeTests
{
    [Fact]
    public void Each_car_for_sale_and_each_garage_item_has_a_line_and_a_picture_of_its_own()
    {
        var network = new AdNetwork(new World(1, new Log { ToConsole = false }), new AdSettings());
        HouseAdCreatives.Fill(network, GameContent.CarsForSale());
        var creatives = network.Creatives;

        Assert.Equal(CarLibrary.Count - 1 + HouseAdCreatives.GarageItems().Count, creatives.Count);
        Assert.Equal(creatives.Count, creatives.Select(c => c.Line).Distinct().Count());
        Assert.Equal(CarLibrary.Designs[7].Name, creatives[6].Title);
        Assert.Equal("720 Nm, 1380 kg, rear-wheel drive.", creatives[6].Line);
        Assert.Contains("all-wheel drive", creatives[0].Line); // the estate
        Assert.Equal("$" + CarLibrary.Designs[7].Price, creatives[6].PriceText);

        // Two cars and the rims, painted: pictures that differ from each other and show something on the backdrop.
        var pictures = new[] { creatives[0].ShownPicture!, creatives[6].ShownPicture!, creatives[7].ShownPicture! };
        foreach (var p in pictures)
        {
            var corner = p.GetPixel(2, 2);
            var middle = p.GetPixel(p.Width / 2, p.Height / 2);
            Assert.True(Distance(corner, middle) > 0.1f, $"{p.Name} shows nothing in its middle");
        }
        Assert.True(Difference(pictures[0], pictures[1]) > 0.05f, "two cars drew the same picture");
        Assert.True(Difference(pictures[1], pictures[2]) > 0.05f, "a car and the rims drew the same picture");
    }

    private static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    // Mean colour distance over the pictures' pixels.
    private static float Difference(Texture a, Texture b)
    {
        double sum = 0;
        for (int y = 0; y < a.Height; y += 4)
            for (int x = 0; x < a.Width; x += 4) sum += Distance(a.GetPixel(x, y), b.GetPixel(x, y));
        return (float)(sum / ((a.Height / 4) * (a.Width / 4)));
    }
}
