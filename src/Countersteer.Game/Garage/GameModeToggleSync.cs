using Countersteer.Engine;

namespace Countersteer.Game.Garage;

/// <summary>Shows the stored game mode on the track panel's mode switch when the menu starts, without flipping it.</summary>
public sealed class GameModeToggleSync : Component
{
    public Toggle? toggle;

    protected override void OnFirstFrame()
    {
        var menu = FindComponentOfType<Menu>();
        if (menu != null) toggle?.SetIsOnWithoutNotify(menu.checkpointMode);
    }
}
