/*
 * Drives the garage menu's backdrop panel and checks that three things agree: the stored profile,
 * the buttons and texts on the panel, and the texture on the garage wall. Opened builds a fixture
 * with a prepared profile and lands on the purchase panel; each further step goes through the
 * fixture's Do, which also runs a few frames. Browsing repaints the wall at once even for an
 * unbought backdrop, while the stored index follows only owned ones. Leaving the panel therefore
 * has to bring the wall back to the stored index.
 */
using Countersteer.Game.Garage;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The backdrop panel of the real garage over the game's generated backdrops.</summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class BackdropTests
{
    /// <summary>
    /// Writes the money first and then the extra values, all before the scene loads, so the menu
    /// starts from the finished profile. ToGarage must come before ToGaragePurchase, as the panel
    /// is reached from inside the garage.
    /// </summary>
    private static GarageFixture Opened(int money, Action<Engine.PrefsStore>? more = null)
    {
        var g = new GarageFixture(p => { p.SetInt(ProfileKeys.Money, money); more?.Invoke(p); });
        g.Do(m => { m.ToGarage(); m.ToGaragePurchase(); });
        return g;
    }

    /// <summary>
    /// Reads the texture off the material itself, so a test sees what is painted and not merely
    /// which index the menu holds.
    /// </summary>
    private static Engine.Texture? Wall(GarageFixture g) => g.Menu.garageMaterial!.MainTexture;

    [Fact]
    public void Money_of_exactly_the_price_buys_a_backdrop_and_leaves_zero()
    {
        // Equality is enough here, unlike in the car and rim shops, where money equal to the price
        // is refused.
        var g = Opened(Menu.BackdropPrice);
        g.Do(m => m.NextGarage());
        Assert.True(g.Shown(g.Menu.purchaseGarageButton));
        Assert.True(g.Shown(g.Menu.garagePrice));
        g.Do(m => m.BuyGarage());

        Assert.Equal(0, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.Equal("$0", g.Menu.moneyText!.Text);
        Assert.Equal(1, g.Prefs.GetInt(ProfileKeys.GarageIndex));
        Assert.Equal(1, g.Prefs.GetInt(ProfileKeys.GaragePurchased(1)));
        Assert.False(g.Shown(g.Menu.purchaseGarageButton));
        g.Do(m => m.BackFromGarage());
        // Leaving restores the stored backdrop, which the purchase has just set to 1, so the wall
        // must not fall back to 0.
        Assert.Same(g.Menu.garageTextures[1], Wall(g));
    }

    [Fact]
    public void Leaving_on_an_unbought_backdrop_puts_the_stored_one_back()
    {
        // One short of the price, with backdrop 2 owned and in use, so the next one, 3, is both
        // unbought and unaffordable.
        var g = Opened(Menu.BackdropPrice - 1, p => { p.SetInt(ProfileKeys.GaragePurchased(2), 1); p.SetInt(ProfileKeys.GarageIndex, 2); });
        Assert.Same(g.Menu.garageTextures[2], Wall(g));
        g.Do(m => m.NextGarage());
        Assert.Same(g.Menu.garageTextures[3], Wall(g));
        // Moving on to another garage panel has to restore the wall just as BackFromGarage does.
        g.Do(m => m.ToEngine());
        Assert.Same(g.Menu.garageTextures[2], Wall(g));
        Assert.Equal(2, g.Prefs.GetInt(ProfileKeys.GarageIndex));

        // Not enough money: the not-enough-money panel, nothing bought, the stored backdrop back.
        g.Do(m => { m.ToGaragePurchase(); m.NextGarage(); m.BuyGarage(); });
        Assert.True(g.Shown(g.Menu.moreMoneyCanvas));
        Assert.Equal(Menu.BackdropPrice - 1, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.False(g.Prefs.HasKey(ProfileKeys.GaragePurchased(3)));
        Assert.Same(g.Menu.garageTextures[2], Wall(g));
    }

    [Fact]
    public void The_arrows_stop_at_the_ends_and_the_free_backdrop_is_stored_when_shown()
    {
        // Backdrop 0 has no purchase key and the money is 0, so storing it shows that it needs
        // neither.
        var g = Opened(0, p => { p.SetInt(ProfileKeys.GaragePurchased(1), 1); p.SetInt(ProfileKeys.GarageIndex, 1); });
        g.Do(m => m.PreviousGarage());
        Assert.Equal(0, g.Menu.garageIndex);
        Assert.Equal(0, g.Prefs.GetInt(ProfileKeys.GarageIndex));
        Assert.False(g.Shown(g.Menu.previousGarage));
        Assert.True(g.Shown(g.Menu.nextGarage));
        Assert.False(g.Shown(g.Menu.purchaseGarageButton));
        Assert.False(g.Shown(g.Menu.garagePrice));

        // Starting from index 0, Count - 1 presses reach the last entry: a list of 5 takes 4.
        int last = g.Menu.garageTextures.Count - 1;
        for (int i = 0; i < last; i++) g.Do(m => m.NextGarage());
        Assert.Equal(last, g.Menu.garageIndex);
        Assert.False(g.Shown(g.Menu.nextGarage));
        Assert.True(g.Shown(g.Menu.previousGarage));
        // Browsing stored the owned backdrop 1 on the way and none of the unbought ones.
        Assert.Equal(1, g.Prefs.GetInt(ProfileKeys.GarageIndex));
    }

    // A damaged profile: the garage shows backdrop 0, offers no backdrop that does not exist, and leaves the value stored.
    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_backdrop_past_the_list_shows_backdrop_0_and_stays_stored(int stored)
    {
        // The money would cover a purchase, so an unchanged balance below cannot be put down to
        // lack of funds.
        var g = Opened(Menu.BackdropPrice, p => p.SetInt(ProfileKeys.GarageIndex, stored));
        Assert.Same(g.Menu.garageTextures[0], Wall(g));
        Assert.Equal(0, g.Menu.garageIndex);
        Assert.False(g.Shown(g.Menu.purchaseGarageButton));
        Assert.False(g.Shown(g.Menu.previousGarage));

        // Buying with the free backdrop on show must neither charge nor replace the odd stored
        // index.
        g.Do(m => m.BuyGarage());
        g.Do(m => m.BackFromGarage());
        Assert.Equal(Menu.BackdropPrice, g.Prefs.GetInt(ProfileKeys.Money));
        Assert.Equal(stored, g.Prefs.GetInt(ProfileKeys.GarageIndex));
        Assert.Same(g.Menu.garageTextures[0], Wall(g));
        Assert.Empty(g.World.CaughtExceptions);
    }
}
