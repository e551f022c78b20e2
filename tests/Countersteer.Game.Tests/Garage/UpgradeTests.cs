using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The engine and weight stage panels of the real garage, over the game's own cars and prices.</summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class UpgradeTests
{
    // A garage showing car c, owned, with the given money.
    private static GarageFixture Showing(int car, int money, Action<PrefsStore>? more = null) => new(p =>
    {
        p.SetInt(ProfileKeys.CarIndex, car);
        if (car != 0) p.SetInt(CarKeys.CarPurchased(car), 1);
        p.SetInt(ProfileKeys.Money, money);
        more?.Invoke(p);
    });

    private static int PriceOf(GarageFixture g, int car) => g.Spawner.cars[car].price;

    // Catalogue prices: Fjord Estate 120000, Brawler V8 2400000, Vanta GT 5000000.
    [Theory]
    [InlineData(1, 1, "$120000")]
    [InlineData(1, 3, "$360000")]
    [InlineData(6, 3, "$7200000")]
    [InlineData(7, 2, "$1E+07")]
    [InlineData(7, 3, "$1.5E+07")]
    public void An_unbought_engine_stage_shows_stage_times_the_car_price(int car, int stage, string shown)
    {
        var g = Showing(car, 0);
        g.Do(m => { m.ToGarage(); m.ToEngine(); m.SetStage(stage); });

        Assert.Equal(shown, g.Menu.stagePrice!.Text);
        Assert.Equal("Stage " + stage, g.Menu.stage!.Text);
        Assert.True(g.Shown(g.Menu.purchaseStageButton));
        Assert.False(g.Prefs.HasKey(CarKeys.StageIndex(car)) && g.Prefs.GetInt(CarKeys.StageIndex(car)) == stage);
    }

    // Each stage is bought on its own at its full price, stage 2 and 3 without the stages below them.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    [InlineData(5, 3)]
    public void Money_equal_to_the_engine_stage_price_buys_it_and_leaves_zero(int car, int stage)
    {
        var g = Showing(car, 0);
        int price = stage * PriceOf(g, car);
        g.Prefs.SetInt(ProfileKeys.Money, price);
        g.Do(m => { m.ToGarage(); m.ToEngine(); m.SetStage(stage); m.BuyEngineStage(); });

        float stock = g.Spawner.stockPower;
        Assert.Equal(0, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.Equal("$0", g.Menu.moneyText!.Text);
        Assert.Equal(1, g.Prefs.GetInt(CarKeys.EngineStagePurchased(car, stage)));
        for (int below = 1; below < stage; below++) Assert.False(g.Prefs.HasKey(CarKeys.EngineStagePurchased(car, below)));
        Assert.Equal(stage, g.Prefs.GetInt(CarKeys.EngineStage(car)));
        Assert.Equal(stage, g.Prefs.GetInt(CarKeys.StageIndex(car)));
        int torque = MathUtil.RoundToInt(stock + stock * 0.25f * stage);
        Assert.Equal(torque, g.Prefs.GetInt(CarKeys.Power(car)));
        // The readout shows the torque the track will give the car.
        Assert.Equal(torque + " NM", g.Menu.carTorque!.Text);
        Assert.Equal("", g.Menu.stagePrice!.Text);
        Assert.False(g.Shown(g.Menu.purchaseStageButton));
    }

    // The purchase button of an owned stage is hidden, but the operation can still be reached (a script, a held key):
    // it must not charge for a stage the player has, nor for stock.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    [InlineData(false, 0)]
    public void An_owned_stage_or_stock_is_never_sold_again(bool engine, int stage)
    {
        var g = Showing(1, 1_000_000, p =>
        {
            p.SetInt(engine ? CarKeys.EngineStagePurchased(1, stage) : CarKeys.WeightStagePurchased(1, stage), 1);
            p.SetInt(engine ? CarKeys.StageIndex(1) : CarKeys.WeightIndex(1), stage);
        });
        g.Do(m => { m.ToGarage(); if (engine) { m.ToEngine(); m.SetStage(stage); } else { m.ToWeight(); m.SetWeightStage(stage); } });
        g.Do(m => { if (engine) m.BuyEngineStage(); else m.BuyWeightStage(); });
        g.Do(m => { if (engine) m.BuyEngineStage(); else m.BuyWeightStage(); });
        Assert.Equal(1_000_000, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.False(g.Shown(g.Menu.moreMoneyCanvas));
    }

    // Above 2^24 a float no longer holds every whole number: the price must come off the stored money to the dollar.
    [Theory]
    [InlineData(true, 16_777_217)]
    [InlineData(false, 16_777_217)]
    [InlineData(true, 123_456_789)]
    [InlineData(false, int.MaxValue)]
    public void A_stage_bought_on_a_large_purse_costs_exactly_its_price(bool engine, int money)
    {
        var g = Showing(0, money);
        int price = engine ? PriceOf(g, 0) : PriceOf(g, 0) / 20;
        g.Do(m => { m.ToGarage(); if (engine) { m.ToEngine(); m.SetStage(1); m.BuyEngineStage(); } else { m.ToWeight(); m.SetWeightStage(1); m.BuyWeightStage(); } });
        Assert.True(g.Prefs.HasKey(engine ? CarKeys.EngineStagePurchased(0, 1) : CarKeys.WeightStagePurchased(0, 1)));
        Assert.Equal(money - price, g.Prefs.GetInt(ProfileKeys.Money));
    }

    [Fact]
    public void Showing_stock_stores_the_stock_torque_and_weight_whatever_was_bought()
    {
        var g = Showing(1, 0, p =>
        {
            p.SetInt(CarKeys.EngineStagePurchased(1, 3), 1);
            p.SetInt(CarKeys.StageIndex(1), 3);
            p.SetInt(CarKeys.Power(1), 999);
            p.SetInt(CarKeys.WeightStagePurchased(1, 2), 1);
            p.SetInt(CarKeys.WeightIndex(1), 2);
            p.SetInt(CarKeys.Weight(1), 1);
        });
        g.Do(m => { m.ToGarage(); m.ToEngine(); m.SetStage(0); });
        Assert.Equal(0, g.Prefs.GetInt(CarKeys.StageIndex(1)));
        Assert.Equal(MathUtil.RoundToInt(g.Spawner.stockPower), g.Prefs.GetInt(CarKeys.Power(1)));
        Assert.Equal("Stock", g.Menu.stage!.Text);

        g.Do(m => { m.ToWeight(); m.SetWeightStage(0); });
        Assert.Equal(0, g.Prefs.GetInt(CarKeys.WeightIndex(1)));
        Assert.Equal(MathUtil.RoundToInt(g.Spawner.weight), g.Prefs.GetInt(CarKeys.Weight(1)));
        Assert.Equal(MathUtil.RoundToInt(g.Spawner.weight) + " KG", g.Menu.weight!.Text);
        // Nothing bought is lost.
        Assert.True(g.Prefs.HasKey(CarKeys.EngineStagePurchased(1, 3)));
        Assert.True(g.Prefs.HasKey(CarKeys.WeightStagePurchased(1, 2)));
    }

    // The label shows s × (P div 20), the purchase charges (s × P) div 20; every price in the catalogue is a multiple
    // of 20, so for the real cars the two are the same.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_weight_stage_charges_what_its_label_shows(int car)
    {
        var g = Showing(car, 0);
        int price = PriceOf(g, car);
        Assert.Equal(0, price % 20);
        g.Do(m => { m.ToGarage(); m.ToWeight(); });
        for (int s = 1; s <= 3; s++)
        {
            g.Do(m => m.SetWeightStage(s));
            Assert.Equal("$" + s * (price / 20), g.Menu.weightPrice!.Text);
            g.Prefs.SetInt(ProfileKeys.Money, s * price / 20);
            g.Do(m => m.BuyWeightStage());
            Assert.Equal(0, g.Prefs.GetInt(ProfileKeys.Money));
            Assert.Equal(s, g.Prefs.GetInt(CarKeys.WeightIndex(car)));
            Assert.True(g.Prefs.HasKey(CarKeys.WeightStagePurchased(car, s)));
        }
        // Stage 3, the last bought: the weight the car will have on the track, 0.7 of its own.
        Assert.Equal(MathUtil.RoundToInt(g.Spawner.weight * 0.7f), g.Prefs.GetInt(CarKeys.Weight(car)));
    }

    [Fact]
    public void The_roll_cage_shows_only_while_weight_stage_3_is_shown()
    {
        var g = Showing(2, 0, p => p.SetInt(CarKeys.WeightStagePurchased(2, 3), 1));
        g.Do(m => { m.ToGarage(); m.ToWeight(); });
        Assert.False(RollCageVisible(g));
        g.Do(m => m.SetWeightStage(3));
        Assert.True(RollCageVisible(g));
        g.Do(m => m.SetWeightStage(2));
        Assert.False(RollCageVisible(g));

        // Leaving on the bought stage 3 keeps the cage; leaving on an unbought stage brings back the stored one.
        g.Do(m => { m.SetWeightStage(3); m.ToEngine(); });
        Assert.True(RollCageVisible(g));
        g.Prefs.SetInt(CarKeys.WeightIndex(2), 1);
        g.Prefs.SetInt(CarKeys.WeightStagePurchased(2, 1), 1);
        g.Do(m => { m.ToWeight(); m.ToEngine(); });
        Assert.False(RollCageVisible(g));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_purchase_plays_the_deny_clip_alone_and_a_bought_one_a_repair_clip(bool engine)
    {
        var g = Showing(3, 0);
        var source = g.Menu.audioSource ?? g.Menu.SceneObject.GetComponent<AudioSource>()!;
        g.Do(m => { m.ToGarage(); if (engine) { m.ToEngine(); m.SetStage(1); } else { m.ToWeight(); m.SetWeightStage(1); } });
        source.Stop();
        int before = source.PlayCount;
        g.Do(m => { if (engine) m.BuyEngineStage(); else m.BuyWeightStage(); });
        Assert.Equal(before + 1, source.PlayCount);
        Assert.Same(g.Menu.denySound, source.Clip);
        Assert.True(g.Shown(g.Menu.moreMoneyCanvas));
        Assert.Equal(0, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.False(g.Prefs.HasKey(engine ? CarKeys.EngineStagePurchased(3, 1) : CarKeys.WeightStagePurchased(3, 1)));
        Assert.NotEqual(1, g.Prefs.GetInt(engine ? CarKeys.StageIndex(3) : CarKeys.WeightIndex(3)));

        g.Prefs.SetInt(ProfileKeys.Money, 10_000_000);
        g.Do(m => { m.BackFromMoreMoney(); m.ToGarage(); if (engine) { m.ToEngine(); m.SetStage(1); } else { m.ToWeight(); m.SetWeightStage(1); } });
        source.Stop();
        before = source.PlayCount;
        g.Do(m => { if (engine) m.BuyEngineStage(); else m.BuyWeightStage(); });
        Assert.Equal(before + 1, source.PlayCount);
        Assert.Contains(source.Clip!, g.Menu.repairSounds);
        Assert.True(g.Prefs.HasKey(engine ? CarKeys.EngineStagePurchased(3, 1) : CarKeys.WeightStagePurchased(3, 1)));
    }

    // A stage number outside 0..3 can only come from a damaged profile: it must neither pay the player nor be stored.
    [Theory]
    [InlineData(true, -1)]
    [InlineData(true, 7)]
    [InlineData(false, -2)]
    [InlineData(false, 5)]
    public void A_stored_stage_out_of_range_cannot_be_bought(bool engine, int stored)
    {
        var g = Showing(1, 500_000, p => p.SetInt(engine ? CarKeys.StageIndex(1) : CarKeys.WeightIndex(1), stored));
        g.Do(m => { m.ToGarage(); if (engine) m.ToEngine(); else m.ToWeight(); });
        Assert.False(g.Shown(engine ? g.Menu.purchaseStageButton : g.Menu.purchaseWeightButton));
        g.Do(m => { if (engine) m.BuyEngineStage(); else m.BuyWeightStage(); });
        Assert.Equal(500_000, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.False(g.Prefs.HasKey(engine ? CarKeys.EngineStagePurchased(1, stored) : CarKeys.WeightStagePurchased(1, stored)));
        Assert.Empty(g.World.CaughtExceptions);
    }

    // The menu's first frame comes before the spawner shows its first car: nothing may be stored from a car not yet read.
    [Fact]
    public void Opening_the_garage_stores_no_weight_of_a_car_not_yet_shown()
    {
        var g = Showing(1, 0);
        Assert.False(g.Prefs.HasKey(CarKeys.Weight(0)));
        Assert.False(g.Prefs.HasKey(CarKeys.WeightIndex(0)));
        var fresh = new GarageFixture();
        if (fresh.Prefs.HasKey(CarKeys.Weight(0))) Assert.Equal(MathUtil.RoundToInt(fresh.Spawner.weight), fresh.Prefs.GetInt(CarKeys.Weight(0)));
    }

    private static bool RollCageVisible(GarageFixture g)
    {
        var cage = g.Spawner.spawnedCar!.Transform.FindDeep("rollcage")!.SceneObject;
        if (!cage.ActiveInHierarchy) return false;
        var renderers = cage.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        return renderers.All(r => r.Enabled);
    }
}
