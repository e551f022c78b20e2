using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>Every rim on every car costs this much.</summary>
    public const int RimPrice = 20000;

    // Set while the car shop is open: leaving it is the player's choice of car.
    private bool carShopOpened;

    /// <summary>Shows the car arrows for the car shown (none past the ends), then its price.</summary>
    public void CheckCarSelectArrows()
    {
        int c = CarIndex;
        if (c == 0) { Hide(previousCar); SetVisible(nextCar, CarCount > 1); }
        else if (c == CarCount - 1) { Hide(nextCar); Show(previousCar); }
        else { Show(previousCar); Show(nextCar); }
        RefreshCarPrice();
    }

    /// <summary>Price label and purchase button of the car shown: empty and hidden for an owned car or car 0.</summary>
    public void RefreshCarPrice()
    {
        var prefs = World.Prefs;
        int c = CarIndex;
        if (carPrice != null)
            carPrice.Text = c == 0 || prefs.HasKey(CarKeys.CarPurchased(c)) ? "" : "$" + RunText.Decimal(CarPriceOf(c));
        SetVisible(purchaseCarButton, prefs.GetInt(CarKeys.CarPurchased(c)) != 1 && c != 0);
    }

    /// <summary>Shows the next car of the catalogue.</summary>
    public void NextCar() => BrowseCar(+1);

    /// <summary>Shows the previous car of the catalogue.</summary>
    public void PreviousCar() => BrowseCar(-1);

    private void BrowseCar(int step)
    {
        if (carSpawner == null) return;
        int next = carSpawner.carIndex + step;
        // The arrows are hidden at the ends; a call past them (a script, a held key) changes nothing.
        if (next < 0 || next >= CarCount) return;
        carSpawner.carIndex = next;
        carSpawner.SpawnCar(next);
        CheckCarSelectArrows();
        var prefs = World.Prefs;
        int c = CarIndex;
        stageIndex = prefs.GetInt(CarKeys.StageIndex(c));
        weightIndex = prefs.GetInt(CarKeys.WeightIndex(c));
        RefreshCarPower();
        RefreshWeight();
        BackFromPaint();
        PaintPrimaryColor(carSpawner.spawnedCarColor, carSpawner.metalic, carSpawner.smoothness, carSpawner.pearl);
        PaintRimColor(carSpawner.spawnedRimColor, carSpawner.rimMetalic, carSpawner.rimSmootness, carSpawner.rimPearl);
        if (prefs.GetInt(CarKeys.CarPurchased(c)) == 1)
        {
            prefs.SetInt(ProfileKeys.CarIndex, c);
            prefs.Save();
        }
        weightIndex = prefs.GetInt(CarKeys.WeightIndex(c));
        ScheduleCall(nameof(RefreshWeight), 0.01f);
    }

    /// <summary>Buys the car shown for its catalogue price; money equal to the price is refused.</summary>
    public void BuyCar()
    {
        var prefs = World.Prefs;
        int c = CarIndex, price = CarPriceOf(c);
        // An owned car is never sold twice (its button is hidden; a script or a held key could still call this).
        if (c == 0 || prefs.HasKey(CarKeys.CarPurchased(c))) return;
        if (prefs.GetInt(ProfileKeys.Money) - price <= 0) { MoreMoney(); return; }
        prefs.SetInt(CarKeys.CarPurchased(c), 1);
        prefs.SetInt(ProfileKeys.CarIndex, c);
        prefs.SetInt(ProfileKeys.Money, prefs.GetInt(ProfileKeys.Money) - price);
        RefreshMoney();
        Hide(purchaseCarButton);
        prefs.Save();
    }

    /// <summary>Leaves the car shop: an unowned car shown gives way to the stored car; an owned one (or car 0) is stored.</summary>
    public void BackFromCars()
    {
        if (carSpawner == null) return;
        var prefs = World.Prefs;
        int c = CarIndex;
        bool leftShop = carShopOpened;
        carShopOpened = false;
        if (c != 0 && !prefs.HasKey(CarKeys.CarPurchased(c)))
        {
            carSpawner.carIndex = CarSelection.Car(prefs.GetInt(ProfileKeys.CarIndex), CarCount);
            carSpawner.SpawnCar(carSpawner.carIndex);
            return;
        }
        // A stored car outside the catalogue shows car 0 and stays stored until the player leaves the car shop.
        int stored = prefs.GetInt(ProfileKeys.CarIndex);
        if (!leftShop && CarSelection.Car(stored, CarCount) != stored) return;
        prefs.SetInt(ProfileKeys.CarIndex, c);
        prefs.Save();
    }

    /// <summary>Shows the rim arrows for the rim fitted (none past the ends).</summary>
    public void CheckRimSelectArrows()
    {
        int count = RimCount, w = WheelIndex;
        if (w == CarSelection.StockRim) { Hide(previousRim); SetVisible(nextRim, count > 0); }
        else if (w == count - 1) { Hide(nextRim); Show(previousRim); }
        else { Show(previousRim); Show(nextRim); }
    }

    /// <summary>Price label and purchase button of the rim fitted: shown only when the rim is not owned on this car.</summary>
    public void CheckRimPurchasedOrOwned()
    {
        bool owned = RimOwned();
        SetVisible(purchaseRimButton, !owned);
        SetVisible(rimPrice?.SceneObject, !owned);
    }

    /// <summary>Fits the next rim of the wheel catalogue.</summary>
    public void NextRim() => BrowseRim(+1);

    /// <summary>Fits the previous rim (the stock rim before the first catalogue rim).</summary>
    public void PreviousRim() => BrowseRim(-1);

    private void BrowseRim(int step)
    {
        if (carSpawner == null) return;
        int next = carSpawner.wheelIndex + step;
        if (next < CarSelection.StockRim || next >= RimCount) return;
        carSpawner.wheelIndex = next;
        carSpawner.SetWheels();
        CheckRimSelectArrows();
        CheckRimPurchasedOrOwned();
        if (RimOwned())
        {
            World.Prefs.SetInt(CarKeys.RimIndex(CarIndex), next);
            World.Prefs.Save();
        }
        carSpawner.PaintRimsWhenChange();
    }

    /// <summary>Buys the rim fitted for this car for 20000; money equal to the price is refused.</summary>
    public void BuyRim()
    {
        var prefs = World.Prefs;
        // An owned rim is never sold twice.
        if (RimOwned()) return;
        if (prefs.GetInt(ProfileKeys.Money) - RimPrice <= 0) { MoreMoney(); return; }
        int c = CarIndex, w = WheelIndex;
        if (!prefs.HasKey(CarKeys.RimPurchased(c, w))) prefs.SetInt(CarKeys.RimPurchased(c, w), 1);
        prefs.SetInt(CarKeys.RimIndex(c), w);
        prefs.SetInt(ProfileKeys.Money, prefs.GetInt(ProfileKeys.Money) - RimPrice);
        prefs.Save();
        CheckRimPurchasedOrOwned();
        RefreshMoney();
    }

    /// <summary>Leaves the rim shop: an unowned rim fitted gives way to the stored rim; camera preset 0.</summary>
    public void BackFromRims()
    {
        Hide(wheelSelectCanvas);
        if (carSpawner != null && !RimOwned())
        {
            var prefs = World.Prefs;
            string key = CarKeys.RimIndex(CarIndex);
            int stored = prefs.HasKey(key) ? prefs.GetInt(key) : CarSelection.StockRim;
            carSpawner.wheelIndex = stored >= CarSelection.StockRim && stored < RimCount ? stored : CarSelection.StockRim;
            carSpawner.SetWheels();
        }
        SetCameraPreset(0);
        carSpawner?.PaintRimsWhenChange();
    }

    // The stock rim is owned on every car; any other rim when it was bought for this car.
    private bool RimOwned() => WheelIndex == CarSelection.StockRim || World.Prefs.HasKey(CarKeys.RimPurchased(CarIndex, WheelIndex));

    private int RimCount => FindComponentOfType<WheelCatalog>()?.models.Count ?? 0;
}
