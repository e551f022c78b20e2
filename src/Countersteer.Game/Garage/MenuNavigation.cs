using Countersteer.Engine;

namespace Countersteer.Game.Garage;

/// <summary>
/// Keyboard and gamepad in the garage: Escape or the pad's B goes back one panel (a dialog, the social, settings or
/// track panel, a garage sub-panel, then the garage itself), and whenever nothing shown holds the focus it goes to the
/// first control of the panel in front, so Enter or A always presses something visible.
/// </summary>
public sealed class MenuNavigation : Component
{
    /// <summary>The control each panel gives the focus to, front-most panel first.</summary>
    public readonly List<(SceneObject panel, Widget first)> focusOrder = new();
    private Menu? _menu;
    private bool[] _wasOpen = Array.Empty<bool>();

    protected override void OnCreated() => _menu = FindComponentOfType<Menu>();

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.Escape) || input.WasGamepadPressed(GamepadButton.B)) Back();
    }

    protected override void OnAfterFrame()
    {
        var ui = World.Ui;
        if (_wasOpen.Length != focusOrder.Count) _wasOpen = new bool[focusOrder.Count];
        Widget? opened = null, front = null;
        for (int i = 0; i < focusOrder.Count; i++)
        {
            var (panel, first) = focusOrder[i];
            bool open = panel.ActiveInHierarchy;
            // A panel that has just opened takes the focus; the front-most open panel keeps it when nothing shown holds it.
            if (open && !_wasOpen[i] && opened == null && first.IsVisible) opened = first;
            if (open && front == null && first.IsVisible) front = first;
            _wasOpen[i] = open;
        }
        if (opened != null) ui.Focused = opened;
        else if ((ui.Focused == null || !ui.Focused.IsVisible) && front != null) ui.Focused = front;
    }

    /// <summary>Goes back one panel.</summary>
    public void Back()
    {
        var m = _menu;
        if (m == null) return;
        if (Open(m.moreMoneyCanvas)) m.BackFromMoreMoney();
        else if (Open(m.facebookCanvas)) { m.BackFromFacebook(); m.ToSettings(); }
        else if (Open(m.settingsCanvas)) m.BackFromSettings();
        else if (Open(m.playCanvas)) m.BackFromSceneSelect();
        else if (Open(m.carSelectCanvas) || Open(m.wheelSelectCanvas) || Open(m.paintCanvas) || Open(m.suspensionCanvas)
                 || Open(m.engineCanvas) || Open(m.weightCanvas) || Open(m.garageSelectCanvas))
        {
            m.BackFromCarSelect();
            m.BackFromCars();
            m.BackFromRims();
            m.BackFromPaint();
            m.BackFromGaragePurchase();
            m.BackFromEngine();
            m.BackFromWeight();
            m.BackFromSuspension();
            m.WhiteOutEverySelectButton();
        }
        else if (Open(m.garageCanvas)) m.BackFromGarage();
    }

    private static bool Open(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;
}
