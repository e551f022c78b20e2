/*
 * Builds the backdrop card, hidden until opened, and hands its parts to the menu, whose operations
 * the arrows and purchase button call.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>The backdrop card: the backdrop's name, arrows, price and purchase button.</summary>
internal static class BackdropPanel
{
    /// <summary>
    /// Must run before the scene fills the focus order, which reads garageSelectCanvas and looks up
    /// the arrow named "Next Backdrop".
    /// </summary>
    public static void Build(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Backdrops", "BACKDROP", 520f);
        menu.garageSelectCanvas = card;
        (menu.previousGarage, menu.nextGarage) = GarageUi.BrowseHeader(scene, card, menu, "Backdrop", ShopCaption.Kind.Backdrop, menu.PreviousGarage, menu.NextGarage);
        // The amount is written once, here; browsing to another backdrop does not change it.
        menu.garagePrice = GarageUi.Price(scene, card, "Backdrop Price", "$" + Menu.BackdropPrice).SceneObject;
        menu.purchaseGarageButton = GarageUi.Action(scene, card, "Buy Backdrop Button", "BUY BACKDROP", menu.BuyGarage).SceneObject;
    }
}
