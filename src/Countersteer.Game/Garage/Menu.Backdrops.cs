using Countersteer.Game.Profile;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>Every backdrop but the first costs this much.</summary>
    public const int BackdropPrice = 100000;

    /// <summary>Leaves the backdrop panel and puts the stored backdrop on the garage wall.</summary>
    public void BackFromGaragePurchase()
    {
        Hide(garageSelectCanvas);
        garageIndex = StoredBackdrop();
        ShowBackdrop(garageIndex);
    }

    /// <summary>Shows the backdrop arrows for the backdrop shown (none past the ends).</summary>
    public void CheckGarageSelectArrows()
    {
        // The first frame reads the stored backdrop as it is; one past the list browses from backdrop 0, the one on the wall.
        if (!IsBackdrop(garageIndex)) garageIndex = 0;
        int count = garageTextures.Count;
        if (garageIndex == 0) { Hide(previousGarage); SetVisible(nextGarage, count > 1); }
        else if (garageIndex == count - 1) { Hide(nextGarage); Show(previousGarage); }
        else { Show(previousGarage); Show(nextGarage); }
    }

    /// <summary>Price label and purchase button of the backdrop shown: shown only when it is not owned.</summary>
    public void CheckGaragePurchaseButton()
    {
        bool owned = BackdropOwned(garageIndex);
        SetVisible(purchaseGarageButton, !owned);
        SetVisible(garagePrice, !owned);
    }

    /// <summary>Shows the next backdrop.</summary>
    public void NextGarage() => BrowseGarage(+1);

    /// <summary>Shows the previous backdrop.</summary>
    public void PreviousGarage() => BrowseGarage(-1);

    private void BrowseGarage(int step)
    {
        int next = garageIndex + step;
        if (!IsBackdrop(next)) return;
        garageIndex = next;
        CheckGarageSelectArrows();
        ShowBackdrop(garageIndex);
        if (BackdropOwned(garageIndex))
        {
            World.Prefs.SetInt(ProfileKeys.GarageIndex, garageIndex);
            World.Prefs.Save();
        }
        CheckGaragePurchaseButton();
    }

    /// <summary>Buys the backdrop shown for 100000; money equal to the price is accepted.</summary>
    public void BuyGarage()
    {
        var prefs = World.Prefs;
        if (!IsBackdrop(garageIndex) || BackdropOwned(garageIndex)) return;
        if (prefs.GetInt(ProfileKeys.Money) - BackdropPrice < 0) { MoreMoney(); return; }
        prefs.SetInt(ProfileKeys.GarageIndex, garageIndex);
        prefs.SetInt(ProfileKeys.GaragePurchased(garageIndex), 1);
        prefs.SetInt(ProfileKeys.Money, prefs.GetInt(ProfileKeys.Money) - BackdropPrice);
        prefs.Save();
        CheckGaragePurchaseButton();
        RefreshMoney();
    }

    private bool BackdropOwned(int g) => g == 0 || World.Prefs.HasKey(ProfileKeys.GaragePurchased(g));

    // A stored backdrop past the list shows backdrop 0; the stored value waits for the player's choice.
    private int StoredBackdrop()
    {
        int stored = World.Prefs.GetInt(ProfileKeys.GarageIndex);
        if (IsBackdrop(stored)) return stored;
        if (garageTextures.Count > 0)
            World.Log.Info($"Menu: stored backdrop {stored} is not among the {garageTextures.Count} backdrops; showing backdrop 0 (the profile is left as it is)");
        return 0;
    }

    private bool IsBackdrop(int g) => g >= 0 && g < garageTextures.Count;

    private void ShowBackdrop(int g)
    {
        if (garageMaterial != null && IsBackdrop(g)) garageMaterial.MainTexture = garageTextures[g];
    }
}
