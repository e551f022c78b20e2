using Countersteer.Engine;
using Countersteer.Game.Garage;

namespace Countersteer.Game.Showcase;

/// <summary>
/// On the menu: counts real seconds without input while the main menu is shown on its own (no panel open, no ad), and
/// after <see cref="AttractMode.IdleSeconds"/> starts the showcase in attract mode.
/// </summary>
public sealed class AttractTimer : Component
{
    /// <summary>Real seconds since the last input at the main menu.</summary>
    public double idleSeconds;

    private Menu? _menu;

    protected override void OnCreated() => _menu = GetComponent<Menu>() ?? FindComponentOfType<Menu>();

    protected override void OnFrame()
    {
        bool resting = _menu != null && _menu.AtMainMenu && World.GetService<IAdDisplay>()?.Showing == null;
        if (!resting || World.Input.AnyActivity) { idleSeconds = 0; return; }
        idleSeconds += World.Time.UnscaledDeltaTime;
        if (idleSeconds >= AttractMode.IdleSeconds)
        {
            idleSeconds = 0;
            AttractMode.Start(World);
        }
    }
}
