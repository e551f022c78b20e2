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
        var name = Label(scene, card, "Car Name", "", TopLeft, new Vector2(GarageUi.Inset + 96, 126), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset - 192, 56),
            fontSize: 40f, bold: true);
        var status = Label(scene, card, "Car Status", "", TopLeft, new Vector2(GarageUi.Inset + 96, 182), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset - 192, 36),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, bold: true);
        menu.previousCar = GarageUi.WithClick(GarageUi.Arrow(scene, card, "Previous Car", next: false, 128f, menu.PreviousCar), menu, menu.click4).SceneObject;
        menu.nextCar = GarageUi.WithClick(GarageUi.Arrow(scene, card, "Next Car", next: true, 128f, menu.NextCar), menu, menu.click4).SceneObject;
        menu.carPowerStore = GarageUi.Row(scene, card, "Car Power Store", "POWER", 256f);
        menu.carTorqueStore = GarageUi.Row(scene, card, "Car Torque Store", "TORQUE", 316f);
        menu.carWeightStore = GarageUi.Row(scene, card, "Car Weight Store", "WEIGHT", 376f);
        menu.carPrice = Label(scene, card, "Car Price", "", Bottom, new Vector2(0, -150), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 70),
            fontSize: 54f, color: UiTheme.Gold, bold: true);
        menu.purchaseCarButton = GarageUi.Action(scene, card, "Buy Car Button", "BUY CAR", menu.BuyCar).SceneObject;
        var caption = card.AddComponent<ShopCaption>();
        caption.kind = ShopCaption.Kind.Car;
        caption.nameLabel = name;
        caption.statusLabel = status;
    }

    public static void BuildRimShop(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Rim Shop", "RIMS", 560f);
        menu.wheelSelectCanvas = card;
        var name = Label(scene, card, "Rim Name", "", TopLeft, new Vector2(GarageUi.Inset + 96, 126), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset - 192, 56),
            fontSize: 40f, bold: true);
        var status = Label(scene, card, "Rim Status", "", TopLeft, new Vector2(GarageUi.Inset + 96, 182), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset - 192, 36),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, bold: true);
        menu.previousRim = GarageUi.WithClick(GarageUi.Arrow(scene, card, "Previous Rim", next: false, 128f, menu.PreviousRim), menu, menu.click4).SceneObject;
        menu.nextRim = GarageUi.WithClick(GarageUi.Arrow(scene, card, "Next Rim", next: true, 128f, menu.NextRim), menu, menu.click4).SceneObject;
        menu.rimPrice = Label(scene, card, "Rim Price", "$" + Menu.RimPrice, Bottom, new Vector2(0, -150), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 70),
            fontSize: 54f, color: UiTheme.Gold, bold: true);
        menu.purchaseRimButton = GarageUi.Action(scene, card, "Buy Rim Button", "BUY RIM", menu.BuyRim).SceneObject;
        var caption = card.AddComponent<ShopCaption>();
        caption.kind = ShopCaption.Kind.Rim;
        caption.nameLabel = name;
        caption.statusLabel = status;
    }
}
