using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Garage;

/// <summary>
/// The menu scene's controller: shows the player's money, keeps the chosen track and day or night, and starts a run.
/// </summary>
public sealed class Menu : Component
{
    /// <summary>Money readout: "$" and the stored amount.</summary>
    public Label? moneyText;
    /// <summary>Build index of the selected track; the first track until another is chosen.</summary>
    public int sceneIndex = SceneNames.FirstTrackBuildIndex;
    /// <summary>Night driving selected.</summary>
    public bool isNight;
    private MusicPlayer? musicPlayer;

    protected override void OnCreated() => sceneIndex = SceneNames.FirstTrackBuildIndex;

    protected override void OnFirstFrame()
    {
        musicPlayer = FindComponentOfType<MusicPlayer>();
        musicPlayer?.StartMusic();
        RefreshMoney();
    }

    /// <summary>Rewrites the money readout from the store.</summary>
    public void RefreshMoney() => moneyText?.Text = "$" + RunText.Decimal(World.Prefs.GetInt(ProfileKeys.Money));

    /// <summary>The day/night switch: flips between day and night.</summary>
    public void ToggleNight() => isNight = !isNight;

    /// <summary>The start button: stores the chosen track and day or night, then loads the track's loading screen.</summary>
    public void StartGame()
    {
        if (sceneIndex == 0) sceneIndex = SceneNames.FirstTrackBuildIndex;
        var prefs = World.Prefs;
        prefs.SetInt(ProfileKeys.SelectedScene, sceneIndex);
        prefs.SetInt(ProfileKeys.IsNight, isNight ? 1 : 0);
        prefs.Save();
        World.LoadScene(SceneNames.LoadScreen);
    }
}
