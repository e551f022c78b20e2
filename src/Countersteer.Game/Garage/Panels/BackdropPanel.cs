using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>The backdrop card: the backdrop's name, arrows, price and purchase button.</summary>
internal static class BackdropPanel
{
    public static void Build(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Backdrops", "BACKDROP", 520f);
        menu.garageSelectCanvas = card;
        var name = Label(scene, card, "Backdrop Name", "", TopLeft, new Vector2(GarageUi.Inset + 96, 126), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset - 192, 56),
            fontSize: 40f, bold: true);
        var status = Label(scene, card, "Backdrop Status", "", TopLeft, new Vector2(GarageUi.Inset + 96, 182), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset - 192, 36),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, bold: true);
        menu.previousGarage = GarageUi.WithClick(GarageUi.Arrow(scene, card, "Previous Backdrop", next: false, 128f, menu.PreviousGarage), menu, menu.click4).SceneObject;
        menu.nextGarage = GarageUi.WithClick(GarageUi.Arrow(scene, card, "Next Backdrop", next: true, 128f, menu.NextGarage), menu, menu.click4).SceneObject;
        menu.garagePrice = Label(scene, card, "Backdrop Price", "$" + Menu.BackdropPrice, Bottom, new Vector2(0, -150), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 70),
            fontSize: 54f, color: UiTheme.Gold, bold: true).SceneObject;
        menu.purchaseGarageButton = GarageUi.Action(scene, card, "Buy Backdrop Button", "BUY BACKDROP", menu.BuyGarage).SceneObject;
        var caption = card.AddComponent<ShopCaption>();
        caption.kind = ShopCaption.Kind.Backdrop;
        caption.nameLabel = name;
        caption.statusLabel = status;
    }
}
