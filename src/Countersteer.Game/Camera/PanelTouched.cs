using Countersteer.Engine;

namespace Countersteer.Game.CameraRig;

/// <summary>
/// Sits on the garage's swipe bar and tells <see cref="MainMenu"/> whether the current press began on it. The bar's
/// pointer events (<see cref="Touched"/>, <see cref="Untouched"/>) come from the pointer being over the bar with no
/// button or other control in front of it, and only while the button is held, as a finger touches only while it is down.
/// </summary>
public sealed class PanelTouched : Component
{
    private MainMenu? mainMenu;
    /// <summary>The pointer is on the swipe bar.</summary>
    public bool touched;
    /// <summary>The bar's widget; its screen rectangle is where it can be touched.</summary>
    public Widget? bar;

    protected override void OnCreated() => mainMenu = FindComponentOfType<MainMenu>();

    protected override void OnFrame()
    {
        // The bar's pointer events first, so the press of this frame sees them. As with a finger, the pointer is on the
        // bar only while the button is held: letting go over the bar leaves it, so the slow turn resumes after a drag.
        var input = World.Input;
        bool over = bar != null && bar.IsVisible && input.IsMouseDown(MouseButton.Left)
            && bar.ScreenRect.Contains(input.MousePosition) && World.Ui.Hovered == null;
        if (over) Touched(); else Untouched();

        if (mainMenu == null) return;
        if (input.WasMousePressed(MouseButton.Left) && touched) mainMenu.swipeBarTouched = true;
        if (input.WasMouseReleased(MouseButton.Left) && !touched) mainMenu.swipeBarTouched = false;
    }

    /// <summary>The pointer entered the bar.</summary>
    public void Touched() => touched = true;

    /// <summary>The pointer left the bar.</summary>
    public void Untouched() => touched = false;
}
