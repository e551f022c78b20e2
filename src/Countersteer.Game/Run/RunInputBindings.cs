using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>
/// Desktop controls of the run's panels: Escape and the gamepad's Start press the pause button (or resume when paused),
/// and while the pause or results panel is up the keyboard and gamepad focus sits on one of its buttons. While driving no
/// button holds the focus and the arrow keys are left to the car.
/// </summary>
public sealed class RunInputBindings : Component
{
    /// <summary>The HUD's pause button.</summary>
    public Button? pauseButton;
    /// <summary>The pause panel's resume button.</summary>
    public Button? resumeButton;
    /// <summary>Focused first when the pause panel opens.</summary>
    public Button? pauseDefault;
    /// <summary>The results panel's double-money button, focused first while it is offered.</summary>
    public Button? doubleMoneyButton;
    /// <summary>The results panel's menu button.</summary>
    public Button? resultsMenuButton;
    /// <summary>The pause panel.</summary>
    public SceneObject? pausePanel;
    /// <summary>The results panel.</summary>
    public SceneObject? resultsPanel;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.WasKeyPressed(Key.Escape) && !input.WasGamepadPressed(GamepadButton.Start)) return;
        if (IsShown(pausePanel)) resumeButton?.Press();
        else pauseButton?.Press();
    }

    protected override void OnAfterFrame()
    {
        var ui = World.Ui;
        Button? preferred = null;
        if (IsShown(resultsPanel))
            preferred = doubleMoneyButton != null && doubleMoneyButton.IsVisible ? doubleMoneyButton : resultsMenuButton;
        else if (IsShown(pausePanel))
            preferred = pauseDefault;

        if (preferred == null)
        {
            // Driving: Enter or A must not press a button by accident, and the arrows steer.
            ui.ArrowKeysNavigate = false;
            if (ui.Focused != null && ui.Focused.Canvas == pauseButton?.Canvas) ui.Focused = null;
            return;
        }
        ui.ArrowKeysNavigate = true;
        if (ui.Focused == null || !ui.Focused.IsVisible) ui.Focused = preferred;
    }

    protected override void OnDestroyed() => World.Ui.ArrowKeysNavigate = true;

    private static bool IsShown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;
}
