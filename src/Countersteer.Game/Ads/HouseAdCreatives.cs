using System.Globalization;
using Countersteer.Ads;
using Countersteer.Engine;

namespace Countersteer.Game;

/// <summary>The house ads the simulated network serves: the game's cars for sale and its garage items.</summary>
public static class HouseAdCreatives
{
    /// <summary>Every rim on every car costs this much in the rim shop.</summary>
    public const int RimPrice = 20000;
    /// <summary>Every garage backdrop but the free one costs this much.</summary>
    public const int BackdropPrice = 100000;

    /// <summary>The garage items that are on sale whatever the catalogue holds.</summary>
    public static List<AdCreative> GarageItems() => new()
    {
        new("Fresh rims", "Any rim, any car. Paint to match.", Money(RimPrice), HouseAdPicture.Generate("rims", new Color(0.85f, 0.75f, 0.2f))),
        new("A new garage", "Show off your build in a new garage.", Money(BackdropPrice), HouseAdPicture.Generate("garage", new Color(0.25f, 0.55f, 0.9f))),
        new("Engine stages", "More torque. Longer slides.", "In the garage now", HouseAdPicture.Generate("engine", new Color(0.9f, 0.3f, 0.2f))),
    };

    /// <summary>One ad for a car of the catalogue; car 0 is free and makes no ad.</summary>
    public static AdCreative ForCar(string name, int price, Texture? picture = null) =>
        new(name, "Now in the garage. Drift it tonight.", Money(price), picture ?? HouseAdPicture.Generate(name, new Color(0.95f, 0.42f, 0.12f)));

    /// <summary>Replaces the network's creatives by the garage items and one ad per car for sale (cars after the first).</summary>
    public static void Fill(AdNetwork network, IReadOnlyList<(string name, int price)> cars)
    {
        network.Creatives.Clear();
        for (int i = 1; i < cars.Count; i++) network.Creatives.Add(ForCar(cars[i].name, cars[i].price));
        network.Creatives.AddRange(GarageItems());
    }

    private static string Money(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);
}
