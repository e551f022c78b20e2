using System.Globalization;
using Countersteer.Ads;
using Countersteer.Engine;
using Countersteer.Game.Content.Cars;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Content.Rims;

namespace Countersteer.Game;

/// <summary>
/// The house ads the simulated network serves: each car for sale and each garage item, with a line of its own and a
/// picture drawn from the game's content the first time the ad is shown.
/// </summary>
public static class HouseAdCreatives
{
    /// <summary>Every rim on every car costs this much in the rim shop.</summary>
    public const int RimPrice = 20000;
    /// <summary>Every garage backdrop but the free one costs this much.</summary>
    public const int BackdropPrice = 100000;
    /// <summary>The rim the rim ad shows (Deep Dish).</summary>
    public const int AdvertisedRim = 3;
    /// <summary>The garage the garage ad shows (Neon Alley).</summary>
    public const int AdvertisedBackdrop = 1;

    private static readonly Color CarAccent = new(0.95f, 0.42f, 0.12f);

    /// <summary>The garage items: rims, garages and engine stages.</summary>
    public static List<AdCreative> GarageItems() => new()
    {
        AdCreative.Painted("Fresh rims", $"{RimLibrary.Models.Count} rims for every car. Paint them to match.", Money(RimPrice),
            () => HouseAdPicture.Rim("rims", RimLibrary.Models[AdvertisedRim].Template, new Color(0.85f, 0.75f, 0.2f))),
        AdCreative.Painted("A new garage", $"{GarageBackdrops.Count} garages to show off your build.", Money(BackdropPrice),
            () => HouseAdPicture.Framed("garage", GarageBackdrops.Get(AdvertisedBackdrop), new Color(0.25f, 0.55f, 0.9f))),
        AdCreative.Painted("Engine stages", "More torque, stage by stage. Longer slides.", "In the garage",
            () => HouseAdPicture.Framed("engine", DialTexture.CreateFace(), new Color(0.9f, 0.3f, 0.2f), 0.7f, DialTexture.CreateMarkings())),
    };

    /// <summary>
    /// One ad for car <paramref name="index"/> of the car library: its torque, weight and drive, and its picture painted
    /// from its template.
    /// </summary>
    public static AdCreative ForCar(int index, string name, int price)
    {
        var design = CarLibrary.Designs[index];
        var setup = design.CreateSpec(design.CreatePlan());
        string drive = design.AllWheelDrive || setup.allWheelDrive ? "all-wheel drive" : "rear-wheel drive";
        string line = $"{Decimal(setup.maxEngineTorque)} Nm, {Decimal(setup.mass)} kg, {drive}.";
        return AdCreative.Painted(name, line, Money(price), () => HouseAdPicture.Car(name, CarLibrary.Cars[index].car, CarAccent));
    }

    /// <summary>
    /// Replaces the network's creatives by one ad per car for sale (the cars after the free first one; car i of the list
    /// is car i of the library) and the garage items.
    /// </summary>
    public static void Fill(AdNetwork network, IReadOnlyList<(string name, int price)> cars)
    {
        network.Creatives.Clear();
        for (int i = 1; i < cars.Count && i < CarLibrary.Count; i++) network.Creatives.Add(ForCar(i, cars[i].name, cars[i].price));
        network.Creatives.AddRange(GarageItems());
    }

    private static string Money(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);

    private static string Decimal(float value) => MathUtil.RoundToInt(value).ToString(CultureInfo.InvariantCulture);
}
