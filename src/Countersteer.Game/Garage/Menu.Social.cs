using Countersteer.Game.Profile;
using Countersteer.Game.Run;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    private LinkSettings Links => World.GetService<LinkSettings>() ?? LinkSettings.Defaults;

    /// <summary>Opens the social panel from the settings panel.</summary>
    public void ToFacebook()
    {
        Hide(settingsCanvas);
        Show(facebookCanvas);
    }

    /// <summary>Closes the social panel.</summary>
    public void BackFromFacebook() => Hide(facebookCanvas);

    /// <summary>Pays the one-time reward of the rewarding links, unless it was paid before.</summary>
    public void CheckToPayFacebookReward()
    {
        var prefs = World.Prefs;
        if (prefs.HasKey(ProfileKeys.FacebookRewarded)) return;
        prefs.SetInt(ProfileKeys.Money, ScoreListener.SaturatingAdd(prefs.GetInt(ProfileKeys.Money), FacebookReward));
        prefs.SetInt(ProfileKeys.FacebookRewarded, 1);
        prefs.Save();
        RefreshMoney();
    }

    /// <summary>The maker's page (pays the one-time reward first).</summary>
    public void ToVantorelGames()
    {
        CheckToPayFacebookReward();
        Open(Links.VantorelGames);
    }

    /// <summary>The partner racing team's page (pays the one-time reward first).</summary>
    public void ToBrindleRacing()
    {
        CheckToPayFacebookReward();
        Open(Links.BrindleRacing);
    }

    /// <summary>A partner's page.</summary>
    public void ToCastellow() => Open(Links.Castellow);

    /// <summary>A partner's own web site.</summary>
    public void ToHarrowfieldFacebook() => Open(Links.Harrowfield);

    /// <summary>The store page of the maker's other game.</summary>
    public void ToMelvane() => Open(Links.Melvane);

    /// <summary>The invitation to the game's chat server.</summary>
    public void ToDiscord() => Open(Links.Discord);

    /// <summary>The leaderboard button: there is no leaderboard, so it does nothing.</summary>
    public void ShowLeaderboards() { }

    private void Open(string url)
    {
        // Only addresses that passed the settings' check reach the operating system.
        if (!LinkSettings.IsSafe(url)) { World.Log.Error("Refused to open a non-https address"); return; }
        World.UrlOpener.Open(url);
    }
}
