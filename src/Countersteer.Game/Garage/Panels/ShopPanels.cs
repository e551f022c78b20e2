/*
 * Builds the cards for browsing and buying cars and rims. Each stores its labels and buttons in
 * Menu fields and wires the previous, next and buy buttons to the menu, which does the browsing
 * and buying.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>The car shop and the rim shop cards.</summary>
internal static class ShopPanels
{
    public static void BuildCarShop(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Car Shop", "CARS", 720f);
        menu.carSelectCanvas = card;
        (menu.previousCar, menu.nextCar) = GarageUi.BrowseHeader(scene, card, menu, "Car", ShopCaption.Kind.Car, menu.PreviousCar, menu.NextCar);
        // These three rows are kept in fields because their values depend on the car being viewed.
        menu.carPowerStore = GarageUi.Row(scene, card, "Car Power Store", "POWER", 256f);
        menu.carTorqueStore = GarageUi.Row(scene, card, "Car Torque Store", "TORQUE", 316f);
        menu.carWeightStore = GarageUi.Row(scene, card, "Car Weight Store", "WEIGHT", 376f);
        // Empty at first, since the price depends on the car.
        menu.carPrice = GarageUi.Price(scene, card, "Car Price", "");
        // The scene object is kept, not the button, so the whole buy button can be switched on or
        // off.
        menu.purchaseCarButton = GarageUi.Action(scene, card, "Buy Car Button", "BUY CAR", menu.BuyCar).SceneObject;
    }

    public static void BuildRimShop(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Rim Shop", "RIMS", 560f);
        menu.wheelSelectCanvas = card;
        (menu.previousRim, menu.nextRim) = GarageUi.BrowseHeader(scene, card, menu, "Rim", ShopCaption.Kind.Rim, menu.PreviousRim, menu.NextRim);
        // One price holds for every rim, so the text is complete at build time.
        menu.rimPrice = GarageUi.Price(scene, card, "Rim Price", "$" + Menu.RimPrice);
        menu.purchaseRimButton = GarageUi.Action(scene, card, "Buy Rim Button", "BUY RIM", menu.BuyRim).SceneObject;
    }
}
