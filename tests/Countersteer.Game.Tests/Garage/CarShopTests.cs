/*
 * Steps through the car and rim shops by menu operations and compares the shown car, the panel and
 * the stored profile after each. Ownership lives under keys such as "1_CARPURCHASED" for a car and
 * "0_1_RIMPURCHASED" for rim 1 on car 0, while CARINDEX and "0_RIMINDEX" hold the current choice.
 * InCarShop and InRimShop open a shop on a prepared profile; FittedRim reads the model really
 * hanging on the wheel, and RimModel gives the name it should have. The rule behind most tests is
 * that an unowned item may be shown but is not stored, so leaving the shop returns to the stored
 * one.
 */
using Countersteer.Engine;
using Countersteer.Vehicles;
using Countersteer.Game.Tests.Car;

namespace Countersteer.Game.Tests.Garage;

/// <summary>Browsing, buying and leaving the car and rim shops of the real garage scene.</summary>
[Collection(SharedMaterialsCollection.Name)]
public class CarShopTests : SharedCarPaint
{
    /// <summary>
    /// Each menu step is a Do of its own, so the work scheduled by one has run before the next
    /// begins.
    /// </summary>
    private static GarageFixture InCarShop(Action<PrefsStore>? profile = null)
    {
        var f = new GarageFixture(profile);
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToCarSelect());
        return f;
    }

    /// <summary>
    /// Shows the stored car, or car 0 on an empty profile, so the rim keys in these tests begin
    /// with that car's index.
    /// </summary>
    private static GarageFixture InRimShop(Action<PrefsStore>? profile = null)
    {
        var f = new GarageFixture(profile);
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToRimSelect());
        return f;
    }

    // The rim model the shown car wears: the one child of its front-left wheel model besides the brake disc.
    private static string FittedRim(GarageFixture f) =>
        f.Spawner.carController!.wheels[0].visualModel!.Transform.Children
            .Select(t => t.SceneObject).Single(o => o.Name != "BrakeDisc" && !o.IsDestroyed && o.ActiveSelf).Name;

    /// <summary>
    /// Index -1 is the stock rim, which belongs to the car and is not in the wheel catalogue; 0 and
    /// up index the catalogue. The suffix is the one an instantiated copy carries in its name. The
    /// stock name depends on the car on show, so call this once the expected car is there.
    /// </summary>
    private static string RimModel(GarageFixture f, int w) =>
        (w == -1 ? f.Spawner.cars[f.Spawner.carIndex].stockRim.Name : f.World.FindComponentOfType<WheelCatalog>()!.models[w].Name) + "(Clone)";

    /// <summary>
    /// With 0 above the price the money equals it and the purchase is refused; with 1 above it goes
    /// through and leaves exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_car_costs_more_than_its_price_money_equal_to_it_is_refused(int aboveThePrice, bool bought)
    {
        // The price comes from a fixture of its own, because the money has to be in the profile
        // before the tested garage loads.
        int price = new GarageFixture().Spawner.cars[1].price;
        var f = InCarShop(p => p.SetInt("MONEY", price + aboveThePrice));
        f.Do(m => m.NextCar());
        Assert.Equal("$" + price, f.Menu.carPrice!.Text);
        Assert.True(f.Shown(f.Menu.purchaseCarButton));
        f.Do(m => m.BuyCar());

        if (bought)
        {
            Assert.Equal(1, f.Prefs.GetInt("MONEY"));
            Assert.Equal(1, f.Prefs.GetInt("1_CARPURCHASED"));
            Assert.Equal(1, f.Prefs.GetInt("CARINDEX"));
            Assert.Equal("$1", f.Menu.moneyText!.Text);
            Assert.False(f.Shown(f.Menu.purchaseCarButton));
            Assert.Equal("$" + price, f.Menu.carPrice!.Text); // until the next price refresh
            Assert.False(f.Shown(f.Menu.moreMoneyCanvas));
            // Leaving the shop reloads the stored car, so staying on 1 shows that the purchase
            // also made it the current one.
            f.Do(m => m.ToPaint());
            Assert.Equal(1, f.Spawner.carIndex);
        }
        else
        {
            Assert.Equal(price, f.Prefs.GetInt("MONEY"));
            // Looks for the key itself, so even a stored 0 would fail.
            Assert.False(f.Prefs.HasKey("1_CARPURCHASED"));
            Assert.Equal(0, f.Prefs.GetInt("CARINDEX"));
            Assert.True(f.Shown(f.Menu.moreMoneyCanvas));
            // The refusal alone has put the stored car back; the shop has not been left yet.
            Assert.Equal(0, f.Spawner.carIndex);
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_rim_costs_more_than_20000_money_equal_to_it_is_refused(int aboveThePrice, bool bought)
    {
        var f = InRimShop(p => p.SetInt("MONEY", 20000 + aboveThePrice));
        // The rim list starts at the stock rim, -1, so two presses lead through 0 to rim 1.
        f.Do(m => m.NextRim());
        f.Do(m => m.NextRim());
        Assert.Equal(1, f.Spawner.wheelIndex);
        Assert.True(f.Shown(f.Menu.purchaseRimButton));
        Assert.True(f.Shown(f.Menu.rimPrice!.SceneObject));
        f.Do(m => m.BuyRim());

        Assert.Equal(bought ? 1 : 20000, f.Prefs.GetInt("MONEY"));
        Assert.Equal(bought, f.Prefs.HasKey("0_1_RIMPURCHASED"));
        // An absent key counts as -1, the stock rim, so the refused case passes without anything
        // having been stored.
        Assert.Equal(bought ? 1 : -1, f.Prefs.HasKey("0_RIMINDEX") ? f.Prefs.GetInt("0_RIMINDEX") : -1);
        Assert.Equal(!bought, f.Shown(f.Menu.moreMoneyCanvas));
        // The button is gone after a refusal too, so it cannot tell the two outcomes apart; the
        // money panel and the keys do.
        Assert.False(f.Shown(f.Menu.purchaseRimButton));
        // Leaving refits the stored rim: the bought one stays on, the refused one gives way to
        // stock.
        f.Do(m => m.ToPaint());
        Assert.Equal(bought ? 1 : -1, f.Spawner.wheelIndex);
        Assert.Equal(RimModel(f, bought ? 1 : -1), FittedRim(f));
    }

    [Fact]
    public void Car_0_is_free_and_stored_only_when_the_car_shop_is_left()
    {
        // Starts on an owned car 1, so that a step back to car 0 would show up as a change of
        // CARINDEX.
        var f = InCarShop(p => { p.SetInt("1_CARPURCHASED", 1); p.SetInt("CARINDEX", 1); });
        Assert.Equal(1, f.Spawner.carIndex);
        f.Do(m => m.PreviousCar());
        Assert.Equal(0, f.Spawner.carIndex);
        // No "0_CARPURCHASED" key is set, yet car 0 has neither a price nor a buy button.
        Assert.Equal("", f.Menu.carPrice!.Text);
        Assert.False(f.Shown(f.Menu.purchaseCarButton));
        // Showing car 0 is not enough to store it, whereas a bought car is stored as soon as it
        // appears.
        Assert.Equal(1, f.Prefs.GetInt("CARINDEX"));

        f.Do(m => m.ToRimSelect());
        Assert.Equal(0, f.Prefs.GetInt("CARINDEX"));
        Assert.Equal(0, f.Spawner.carIndex);
    }

    [Fact]
    public void An_owned_car_is_stored_the_moment_it_is_shown()
    {
        // Car 2 is owned and car 1 is not: passing 1 must leave CARINDEX at 0, and reaching 2 must
        // write it without leaving the shop.
        var f = InCarShop(p => p.SetInt("2_CARPURCHASED", 1));
        f.Do(m => m.NextCar());
        Assert.Equal(0, f.Prefs.GetInt("CARINDEX"));
        f.Do(m => m.NextCar());
        Assert.Equal(2, f.Prefs.GetInt("CARINDEX"));
        Assert.Equal("", f.Menu.carPrice!.Text);
        Assert.False(f.Shown(f.Menu.purchaseCarButton));
    }

    [Fact]
    public void Leaving_on_an_unowned_car_brings_back_the_stored_car_with_its_own_rim_tuning_and_paint()
    {
        // Car 2 gets a full set of its own. The six body values differ from one another, and so do
        // the six rim values, so a mixed-up channel would be noticed.
        var f = InCarShop(p =>
        {
            p.SetInt("2_CARPURCHASED", 1);
            p.SetInt("CARINDEX", 2);
            p.SetInt("2_RIMINDEX", 3);
            p.SetInt("2_3_RIMPURCHASED", 1);
            p.SetFloat("2_SUSPENSIONHEIGHT", 0.27f);
            p.SetFloat("2_FRONTCAMBER", -4f);
            p.SetFloat("2_REARCAMBER", -2f);
            p.SetFloat("2_FRONTOFFSET", 0.05f);
            p.SetFloat("2_CARCOLOR_R", 0.1f); p.SetFloat("2_CARCOLOR_G", 0.2f); p.SetFloat("2_CARCOLOR_B", 0.3f);
            p.SetFloat("2_CARCOLOR_SMOOTHNESS", 0.4f); p.SetFloat("2_CARCOLOR_METALIC", 0.5f); p.SetFloat("2_CARCOLOR_PEARL", 0.6f);
            p.SetFloat("2_3_RIMCOLOR_R", 0.7f); p.SetFloat("2_3_RIMCOLOR_G", 0.8f); p.SetFloat("2_3_RIMCOLOR_B", 0.9f);
            p.SetFloat("2_3_RIMCOLOR_SMOOTHNESS", 0.3f); p.SetFloat("2_3_RIMCOLOR_METALIC", 0.2f); p.SetFloat("2_3_RIMCOLOR_PEARL", 0.1f);
        });
        // Car 3 is unowned and replaces car 2 completely, so everything checked below has to be
        // loaded again from the profile.
        f.Do(m => m.NextCar());
        Assert.Equal(3, f.Spawner.carIndex);
        f.Do(m => m.ToPaint());

        var s = f.Spawner;
        Assert.Equal(2, s.carIndex);
        Assert.Equal(2, f.Prefs.GetInt("CARINDEX"));
        Assert.Equal(3, s.wheelIndex);
        Assert.Equal(RimModel(f, 3), FittedRim(f));
        var fl = s.FL_Wheel!.GetComponent<VehicleWheel>()!;
        Assert.Equal(0.27f, fl.suspensionDistance);
        Assert.Equal(-4f, fl.camber);
        // Front and rear camber are stored as different values, so using one key for both axles
        // would fail here.
        Assert.Equal(-2f, s.RR_Wheel!.GetComponent<VehicleWheel>()!.camber);
        // The stored front offset, from this spawn's base (the car settles on its springs by a millimetre or two).
        Assert.InRange(s.FL_Wheel.Transform.Position.X - s.flposition, -0.055f, -0.045f);
        // No rear offset is stored, so the rear wheel stays within 5 mm of its base while the
        // front one moves out by its 0.05.
        Assert.InRange(s.RL_Wheel!.Transform.Position.X - s.rlposition, -0.005f, 0.005f);
        var body = s.cars[2].carColor;
        // The paint keys hold red, green and blue only, so the expected alpha is taken from the
        // spawner's own colour.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, s.spawnedCarColor.a), body.GetColor("_Color"));
        Assert.Equal(0.5f, body.GetFloat("_Metallic"));
        Assert.Equal(0.4f, body.GetFloat("_Glossiness"));
        var rim = s.cars[2].rimColor;
        // The rim material names its properties differently from the body: _BaseColorInside,
        // _BaseMetallness and _SmoothnessMultiplier stand where the body has _Color, _Metallic and
        // _Glossiness.
        Assert.Equal(new Color(0.7f, 0.8f, 0.9f, s.spawnedRimColor.a), rim.GetColor("_BaseColorInside"));
        Assert.Equal(0.2f, rim.GetFloat("_BaseMetallness"));
        Assert.Equal(0.3f, rim.GetFloat("_SmoothnessMultiplier"));
        Assert.False(f.Prefs.HasKey("3_CARPURCHASED"));
    }

    /// <summary>
    /// Null stores no rim at all and expects stock, -1; the other case stores rim 2 as owned and
    /// expects it back.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData(2, 2)]
    public void Leaving_the_rim_shop_on_an_unowned_rim_refits_the_stored_rim(int? storedRim, int fitted)
    {
        var f = InRimShop(p =>
        {
            if (storedRim is int w) { p.SetInt("0_RIMINDEX", w); p.SetInt($"0_{w}_RIMPURCHASED", 1); }
        });
        Assert.Equal(fitted, f.Spawner.wheelIndex);
        // Two steps lead from -1 to 1, or from 2 to 4; neither rim is owned on car 0.
        f.Do(m => m.NextRim());
        f.Do(m => m.NextRim());
        Assert.NotEqual(RimModel(f, fitted), FittedRim(f));
        // The rim shop uses camera 1, and leaving it must also return the camera to 0.
        Assert.Equal(1, f.Rig.cameraIndex);
        f.Do(m => m.ToPaint());
        Assert.Equal(fitted, f.Spawner.wheelIndex);
        Assert.Equal(RimModel(f, fitted), FittedRim(f));
        Assert.Equal(0, f.Rig.cameraIndex);
        // The key is absent afterwards exactly when it was absent before: falling back to stock
        // must not write a -1.
        Assert.Equal(storedRim is null, !f.Prefs.HasKey("0_RIMINDEX"));
    }

    [Fact]
    public void A_rim_bought_for_one_car_is_not_owned_on_another_and_the_stock_rim_is_owned_on_every_car()
    {
        // Enough for two rims at 20000, so 30000 left over shows one charge. Car 1 is owned, which
        // lets it become the current car further down.
        var f = InRimShop(p => { p.SetInt("MONEY", 50000); p.SetInt("1_CARPURCHASED", 1); });
        f.Do(m => m.NextRim());
        f.Do(m => m.BuyRim());
        Assert.Equal(1, f.Prefs.GetInt("0_0_RIMPURCHASED"));
        Assert.Equal(30000, f.Prefs.GetInt("MONEY"));

        f.Do(m => m.ToCarSelect());
        f.Do(m => m.NextCar());
        f.Do(m => m.ToRimSelect());
        // Car 1 has no rim key, so it wears stock, and stock is owned without a purchase key.
        Assert.Equal(-1, f.Spawner.wheelIndex);
        Assert.False(f.Shown(f.Menu.purchaseRimButton));
        f.Do(m => m.NextRim());
        Assert.True(f.Shown(f.Menu.purchaseRimButton));
        Assert.True(f.Shown(f.Menu.rimPrice!.SceneObject));
        // Neither the stock rim shown on entry nor the unowned rim 0 has been stored for this car.
        Assert.False(f.Prefs.HasKey("1_RIMINDEX"));
        // Stepping back onto the stock rim is a choice of an owned rim, so now -1 is written.
        f.Do(m => m.PreviousRim());
        Assert.Equal(-1, f.Prefs.GetInt("1_RIMINDEX"));
    }

    [Fact]
    public void The_arrows_stop_at_the_ends_of_the_car_and_rim_lists()
    {
        var f = InCarShop();
        var m = f.Menu;
        int cars = f.Spawner.cars.Length;
        // Checks the arrows at every index before stepping on. The last pass does not step, which
        // leaves the press past the end to the line after the loop.
        for (int c = 0; c < cars; c++)
        {
            Assert.Equal(c, f.Spawner.carIndex);
            Assert.Equal(c > 0, f.Shown(m.previousCar));
            Assert.Equal(c < cars - 1, f.Shown(m.nextCar));
            if (c < cars - 1) f.Do(x => x.NextCar());
        }
        f.Do(x => x.NextCar()); // past the end (a script, a held key): nothing changes
        Assert.Equal(cars - 1, f.Spawner.carIndex);
        for (int c = cars - 1; c > 0; c--) f.Do(x => x.PreviousCar());

        f.Do(x => x.ToRimSelect());
        int rims = f.World.FindComponentOfType<WheelCatalog>()!.models.Count;
        // Starts at -1 because the stock rim is the first stop of the list, so it is there, not at
        // 0, that the back arrow is hidden.
        for (int w = -1; w < rims; w++)
        {
            Assert.Equal(w, f.Spawner.wheelIndex);
            Assert.Equal(w > -1, f.Shown(m.previousRim));
            Assert.Equal(w < rims - 1, f.Shown(m.nextRim));
            if (w < rims - 1) f.Do(x => x.NextRim());
        }
        f.Do(x => x.NextRim());
        Assert.Equal(rims - 1, f.Spawner.wheelIndex);
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_car_outside_the_catalogue_shows_car_0_and_stays_stored_until_the_player_chooses(int stored)
    {
        // One value lies past the end and one below zero; both have to be caught before they index
        // the car list.
        var f = new GarageFixture(p => p.SetInt("CARINDEX", stored));
        Assert.Equal(0, f.Spawner.carIndex);
        Assert.NotNull(f.Spawner.spawnedCar);
        // A tour of panels other than the car shop: each shows car 0 in place of the stored one,
        // and none may write that substitute back.
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToPaint());
        f.Do(m => m.ToRimSelect());
        f.Do(m => m.BackFromGarage());
        Assert.Equal(stored, f.Prefs.GetInt("CARINDEX"));
        Assert.Empty(f.World.CaughtExceptions);

        // Leaving the car shop on car 0 is the player's choice.
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToCarSelect());
        f.Do(m => m.ToPaint());
        Assert.Equal(0, f.Prefs.GetInt("CARINDEX"));
    }

    [Fact]
    public void A_stored_rim_outside_the_catalogue_shows_the_stock_rim_and_stays_stored_until_the_player_chooses()
    {
        // Rim 42 is beyond the catalogue, so stock is shown and, being owned, offers no purchase.
        var f = InRimShop(p => p.SetInt("0_RIMINDEX", 42));
        Assert.Equal(-1, f.Spawner.wheelIndex);
        Assert.Equal(RimModel(f, -1), FittedRim(f));
        Assert.False(f.Shown(f.Menu.purchaseRimButton));
        // Leaving the rim shop does not count as a choice, unlike leaving the car shop on car 0.
        f.Do(m => m.ToSuspension());
        f.Do(m => m.ToPaint());
        Assert.Equal(42, f.Prefs.GetInt("0_RIMINDEX"));

        // Stepping away and back does count: the arrow lands on the stock rim, and -1 replaces the
        // 42.
        f.Do(m => m.ToRimSelect());
        f.Do(m => m.NextRim());
        f.Do(m => m.PreviousRim());
        Assert.Equal(-1, f.Prefs.GetInt("0_RIMINDEX"));
    }
}
