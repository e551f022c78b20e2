/*
 * Plants one broken rule at a time in a booted game and checks that PlayInvariants names it, then
 * checks that a real purchase and a real reward raise no complaint. Both tests build the checker
 * on a running world and call Check after changing that world; null means nothing is wrong,
 * otherwise the text describes the problem.
 */
using Countersteer.Bench;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Monkey;

namespace Countersteer.Tests.Monkey;

/// <summary>The monkey's checks catch what they promise to: each broken promise, planted in a real garage, is named.</summary>
public class PlayInvariantsTests
{
    /// <summary>
    /// Each row holds a label, the change to plant and a piece of the expected message. Ownership
    /// and money are judged together: car 2 marked as bought with the balance untouched is reported
    /// as a money fault.
    /// </summary>
    public static TheoryData<string, Action<World>, string> Faults => new()
    {
        { "money from nowhere", w => w.Prefs.SetInt(ProfileKeys.Money, w.Prefs.GetInt(ProfileKeys.Money) + 5), "money went from" },
        { "money below zero", w => w.Prefs.SetInt(ProfileKeys.Money, -1), "money is negative" },
        { "a car never paid for", w => w.Prefs.SetInt(CarKeys.CarPurchased(2), 1), "money went from" },
        { "a rim charged twice its price", w => { w.Prefs.SetInt(CarKeys.RimPurchased(0, 3), 1); w.Prefs.SetInt(ProfileKeys.Money, w.Prefs.GetInt(ProfileKeys.Money) - 40000); }, "money went from" },
        { "an unowned car selected", w => w.Prefs.SetInt(ProfileKeys.CarIndex, 4), "CARINDEX is 4" },
        { "an unowned stage fitted", w => w.Prefs.SetInt(CarKeys.StageIndex(0), 2), "engine stage never bought" },
        { "a float stored as an int", w => w.Prefs.SetInt(CarKeys.FrontCamber(0), 3), "is a Int32, not a Single" },
        { "a non-finite paint", w => w.Prefs.SetFloat(CarKeys.CarColor(0, CarKeys.PaintR), float.NaN), "is not finite" },
        { "a key nobody writes", w => w.Prefs.SetInt("MONEYY", 1), "is not one the game writes" },
        { "a frozen game", w => w.Time.TimeScale = 0, "time scale 0" },
        { "an error line", w => w.Log.Error("something broke"), "error line: ERROR something broke" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_promise_is_named(string what, Action<World> plant, string message)
    {
        var world = Garage();
        // Set before the checker exists, so the 100000 is its starting balance and not money from
        // nowhere.
        world.Prefs.SetInt(ProfileKeys.Money, 100000);
        var invariants = new PlayInvariants(world);
        world.Frame(MonkeyPlay.Dt);
        // A clean result first shows that the later problem comes from the planted change.
        Assert.Null(invariants.Check());

        plant(world);
        var problem = invariants.Check();
        Assert.True(problem != null && problem.Contains(message), $"{what}: {problem}");
    }

    // A fresh game in its garage, the car shown, headless.
    private static World Garage()
    {
        var world = BenchWorlds.Create();
        // The driver is given world.Frame as its way of advancing the game.
        new RoundTripDriver(world, world.Frame).BootToGarage();
        return world;
    }

    [Fact]
    public void A_purchase_at_its_price_and_the_link_reward_are_accepted()
    {
        var world = Garage();
        world.Prefs.SetInt(ProfileKeys.Money, 100000);
        var invariants = new PlayInvariants(world);
        var menu = world.FindComponentOfType<Countersteer.Game.Garage.Menu>()!;
        menu.ToGarage(); menu.ToRimSelect(); menu.NextRim(); menu.NextRim(); menu.BuyRim();
        // Checked between the two actions, so the price and the reward are each judged alone and
        // cannot offset each other.
        Assert.Null(invariants.Check());
        menu.ToVantorelGames();
        Assert.Null(invariants.Check());
        // 100000 less the 20000 rim plus the 10000 reward leaves 90000; the reward does not count
        // as a purchase.
        Assert.Equal(100000 - 20000 + 10000, world.Prefs.GetInt(ProfileKeys.Money));
        Assert.Equal(1, invariants.Purchases);
    }
}
