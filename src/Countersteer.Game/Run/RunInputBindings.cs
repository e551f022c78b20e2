using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>
/// Desktop controls of the run's panels: Escape and the gamepad's Start press the pause button (or resume when paused,
/// or go back from the pause panel's options page),
/// and while the pause or results panel is up the keyboard and gamepad focus sits on one of its buttons. While driving no
/// button holds the focus and the arrow keys are left to the car.
/// </summary>
public sealed class RunInputBindings : Component
{
    /// <summary>The HUD's pause button.</summary>
    public Button? pauseButton;
    /// <summary>The pause panel's resume button.</summary>
    public Button? resumeButton;
    /// <summary>Focused first when the pause panel opens on its main page.</summary>
    public Button? pauseDefault;
    /// <summary>Focused first on the pause panel's options page.</summary>
    public Widget? optionsDefault;
    /// <summary>The options page's back button: Escape on that page goes back to the main page.</summary>
    public Button? optionsBackButton;
    /// <summary>The results panel's double-money button (it starts an ad, so it is never focused first).</summary>
    public Button? doubleMoneyButton;
    /// <summary>The results panel's menu button, focused first: Enter goes on.</summary>
    public Button? resultsMenuButton;
    /// <summary>The pause panel.</summary>
    public SceneObject? pausePanel;
    /// <summary>The results panel.</summary>
    public SceneObject? resultsPanel;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.WasKeyPressed(Key.Escape) && !input.WasGamepadPressed(GamepadButton.Start)) return;
        if (optionsBackButton != null && optionsBackButton.IsVisible) optionsBackButton.Press();
        else if (IsShown(pausePanel)) resumeButton?.Press();
        else pauseButton?.Press();
    }

    protected override void OnAfterFrame()
    {
        var ui = World.Ui;
        Widget? preferred = null;
        // Enter on the results panel goes on to the menu; the rewarded ad starts only when the player picks it.
        if (IsShown(resultsPanel))
            preferred = resultsMenuButton;
        else if (IsShown(pausePanel))
            preferred = optionsDefault != null && optionsDefault.IsVisible ? optionsDefault : pauseDefault;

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
