using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Content.Rims;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Garage;

/// <summary>
/// The name of the item a shop card shows and whether it is owned, selected or only previewed, so the player sees
/// at once what the money would buy. Rewrites its labels only when the item or its state changes.
/// </summary>
public sealed class ShopCaption : Component
{
    /// <summary>What the card sells.</summary>
    public enum Kind { Car, Rim, Backdrop }

    /// <summary>The card's kind; set in the scene.</summary>
    public Kind kind;
    /// <summary>Shows the item's name.</summary>
    public Label? nameLabel;
    /// <summary>Shows "SELECTED", "OWNED" or the preview note.</summary>
    public Label? statusLabel;

    private Menu? _menu;
    private int _shownItem = int.MinValue, _shownState = -1;

    protected override void OnCreated() => _menu = FindComponentOfType<Menu>();

    protected override void OnAfterFrame()
    {
        var spawner = _menu?.CarSpawner;
        if (_menu == null || spawner == null) return;
        var prefs = World.Prefs;
        int item, state; // state: 0 preview, 1 owned, 2 selected
        switch (kind)
        {
            case Kind.Car:
                item = spawner.carIndex;
                bool carOwned = item == 0 || prefs.HasKey(CarKeys.CarPurchased(item));
                state = !carOwned ? 0 : prefs.GetInt(ProfileKeys.CarIndex) == item ? 2 : 1;
                break;
            case Kind.Rim:
                item = spawner.wheelIndex;
                bool rimOwned = item == CarSelection.StockRim || prefs.HasKey(CarKeys.RimPurchased(spawner.carIndex, item));
                state = rimOwned ? 2 : 0;
                break;
            default:
                item = _menu.garageIndex;
                bool backdropOwned = item == 0 || prefs.HasKey(ProfileKeys.GaragePurchased(item));
                state = backdropOwned ? 2 : 0;
                break;
        }
        if (item == _shownItem && state == _shownState) return;
        _shownItem = item;
        _shownState = state;
        if (nameLabel != null) nameLabel.Text = NameOf(item, spawner);
        if (statusLabel != null)
        {
            statusLabel.Text = state switch { 2 => "SELECTED", 1 => "OWNED", _ => "PREVIEW - NOT OWNED" };
            statusLabel.Color = state == 0 ? UiTheme.Gold : UiTheme.TextDim;
        }
    }

    private string NameOf(int item, CarSpawnerMenu spawner) => kind switch
    {
        Kind.Car => item >= 0 && item < spawner.cars.Length ? spawner.cars[item].name.ToUpperInvariant() : "",
        Kind.Rim => item == CarSelection.StockRim ? "STOCK" : item >= 0 && item < RimLibrary.Models.Count ? RimLibrary.Models[item].Name.ToUpperInvariant() : "",
        _ => item >= 0 && item < GarageBackdrops.Names.Length ? GarageBackdrops.Names[item].ToUpperInvariant() : "",
    };
}
