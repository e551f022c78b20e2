using Countersteer.Game.Shell;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>Opens the showcase: the autopilot drifting a few cars round a track (Escape comes back).</summary>
    public void ToShowcase() => World.LoadScene(SceneNames.Showcase);

    /// <summary>True while the main menu is shown on its own: no garage, track, settings, links or money panel open.</summary>
    public bool AtMainMenu =>
        Open(mainCanvas) && !Open(garageCanvas) && !Open(playCanvas) && !Open(settingsCanvas) && !Open(facebookCanvas) && !Open(moreMoneyCanvas);

    private static bool Open(Engine.SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
