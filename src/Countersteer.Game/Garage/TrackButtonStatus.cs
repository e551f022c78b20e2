using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;

namespace Countersteer.Game.Garage;

/// <summary>Shows a track button's best score, and hides it while the track is locked (the lock reason shows there).</summary>
public sealed class TrackButtonStatus : Component
{
    public int trackNumber;
    public Label? bestLabel;
    private Menu? _menu;

    protected override void OnFirstFrame()
    {
        if (bestLabel == null) return;
        int best = World.Prefs.GetInt(ProfileKeys.HighScore(trackNumber));
        bestLabel.Text = best > 0 ? "BEST " + RunText.Decimal(best) : "NO SCORE YET";
    }

    protected override void OnAfterFrame()
    {
        var menu = _menu ??= FindComponentOfType<Menu>();
        if (bestLabel == null || menu == null || trackNumber >= menu.sceneButtons.Count) return;
        bool playable = menu.sceneButtons[trackNumber].isPlayable;
        if (bestLabel.SceneObject.ActiveSelf != playable) bestLabel.SceneObject.SetActive(playable);
    }
}
