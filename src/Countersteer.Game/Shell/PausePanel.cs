/*
 * Assembles the pause canvas with two pages stacked in one panel, only one of them meant to be
 * active at a time. Widget events go to two receivers: music, resume and the way to the menu go to
 * the run listener, while page changes, control type and gearbox go to the PauseMenu component.
 * Along the way it fills fields of the listener, the bindings and the menu. Those of the menu must
 * be set before its first frame, when it copies the stored choices into the widgets and skips any
 * that are null.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Shell;

/// <summary>
/// Builds a track's pause panel and its <see cref="PauseMenu"/>: the main page (music volume, options, resume, menu) and
/// the options page (control type, mouse steering, automatic gearbox, back), and the manual gearbox's on-screen shifter
/// on the HUD. The pause and resume themselves are the run controller's.
/// </summary>
public static class PausePanel
{
    /// <summary>The control-type dropdown's entries, by control type.</summary>
    public static readonly string[] ControlTypeNames = { "KEYBOARD / GAMEPAD", "MOUSE STEERING", "STEERING WHEEL" };

    /// <summary>
    /// Shared by the two toggles of the options page. Their offsets, 280 and 352, are 72 apart, so
    /// rows 52 high leave a gap of 20; a taller row needs the offsets below it moved too.
    /// </summary>
    private static readonly Vector2 RowSize = new(560, 52);

    /// <summary>
    /// Builds the panel into <paramref name="scene"/> for <paramref name="listener"/>, after its HUD (the shifter goes on
    /// <see cref="ScoreListener.gameCanvas"/>). Returns the mouse-steering switch, for the car spawner to bind.
    /// </summary>
    public static Toggle Build(Scene scene, ScoreListener listener, RunInputBindings bindings)
    {
        // The listener and the bindings hold this same canvas, so either one switching it affects
        // both pages.
        var pause = Canvas(scene, "Pause", sortOrder: 20);
        listener.pauseCanvas = pause;
        bindings.pausePanel = pause;
        Cover(scene, pause, "Scrim", UiTheme.Scrim);
        var panel = Panel(scene, pause, "Pause Panel", Middle, Vector2.Zero, new Vector2(720, 640)).SceneObject;

        // Created without a parent, unlike the pages, so the menu component does not sit under the
        // canvas that is switched off below.
        var menu = scene.CreateObject("Pause Menu").AddComponent<PauseMenu>();
        var main = scene.CreateObject("Main Page", panel.Transform);
        var options = scene.CreateObject("Options Page", panel.Transform);
        menu.MainCanvas = main;
        menu.OptionsCanvas = options;

        BuildMainPage(scene, main, listener, bindings, menu);
        var tilt = BuildOptionsPage(scene, options, bindings, menu);
        // Without a HUD canvas no shifter is made; the menu's manualShifter stays null and its
        // gearbox code passes over it.
        if (listener.gameCanvas != null) BuildShifter(scene, listener.gameCanvas, menu);
        bindings.pauseButton?.OnClick.AddListener(menu.ToMainCanvas); // the panel always opens on its main page
        options.SetActive(false);
        pause.SetActive(false);
        return tilt;
    }

    private static void BuildMainPage(Scene scene, SceneObject page, ScoreListener listener, RunInputBindings bindings, PauseMenu menu)
    {
        Label(scene, page, "Title", "PAUSED", Top, new Vector2(0, 44), new Vector2(600, 80), fontSize: UiTheme.TitleSize, bold: true);
        Caption(scene, page, "Music Caption", "MUSIC", 168);
        // The slider's value is not passed on: the handler takes no argument, so the listener is
        // handed the slider itself.
        var slider = Slider(scene, page, "Music Volume", Top, new Vector2(0, 220), new Vector2(560, 44), 1f);
        slider.OnValueChanged.AddListener(_ => listener.SetMusicVolume());
        listener.musicVolumeSlider = slider;
        Button(scene, page, "Options Button", "OPTIONS", Top, new Vector2(0, 300), new Vector2(560, UiTheme.ButtonHeight), menu.ToOptionsCanvas);

        // Offsets from the bottom edge are negative upwards: -140 puts this button 96 above the
        // menu button at -44.
        var resume = Button(scene, page, "Resume Button", "RESUME", Bottom, new Vector2(0, -140), new Vector2(560, UiTheme.ButtonHeight),
            listener.ResumeGame, primary: true);
        Button(scene, page, "Menu Button", "MENU", Bottom, new Vector2(0, -44), new Vector2(560, UiTheme.ButtonHeight), listener.MainMenu);
        bindings.resumeButton = resume;
        bindings.pauseDefault = resume;
    }

    private static Toggle BuildOptionsPage(Scene scene, SceneObject page, RunInputBindings bindings, PauseMenu menu)
    {
        Label(scene, page, "Title", "OPTIONS", Top, new Vector2(0, 44), new Vector2(600, 80), fontSize: UiTheme.TitleSize, bold: true);
        Caption(scene, page, "Steering Caption", "STEERING", 150);
        var dropdown = scene.CreateObject("Control Type", page.Transform).AddComponent<Dropdown>();
        dropdown.Place(Top, new Vector2(0, 196), new Vector2(560, 60));
        dropdown.Options.AddRange(ControlTypeNames);
        // Set silently and before the handler is attached, so building the page stores no control
        // type. Afterwards the entry index goes straight to ChangeControl: picking "STEERING
        // WHEEL" passes 2, which turns wheel steering on and mouse steering off, so
        // ControlTypeNames must keep its order.
        dropdown.SetValueWithoutNotify(menu.controlIndex);
        dropdown.OnValueChanged.AddListener(menu.ChangeControl);
        menu.controlTypeDropdown = dropdown;

        // No handler is attached here, since the caller binds the returned toggle. ChangeControl
        // updates it without notifying.
        var tilt = Toggle(scene, page, "Tilt Toggle", "MOUSE STEERING", Top, new Vector2(0, 280), RowSize, false);
        menu.tiltToggle = tilt;
        // Starts on, matching the menu's initial isAutomatic; the first frame replaces both with
        // the stored gearbox.
        var gearbox = Toggle(scene, page, "Automatic Gearbox Toggle", "AUTOMATIC GEARBOX", Top, new Vector2(0, 352), RowSize, true);
        gearbox.OnValueChanged.AddListener(menu.IsAutomatic);
        menu.isAutomaticToogle = gearbox;
        Label(scene, page, "Gearbox Hint", "MANUAL: LEFT SHIFT / LEFT CTRL OR THE BUMPERS", Top, new Vector2(0, 416), new Vector2(560, 32),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim);

        bindings.optionsBackButton = Button(scene, page, "Back Button", "BACK", Bottom, new Vector2(0, -44), new Vector2(560, UiTheme.ButtonHeight),
            menu.ToMainCanvas, primary: true);
        bindings.optionsDefault = dropdown;
        return tilt;
    }

    // Bottom left, clear of the gear readout and of the on-screen steering wheel (both bottom right).
    private static void BuildShifter(Scene scene, SceneObject hud, PauseMenu menu)
    {
        var shifter = Panel(scene, hud, "Manual Shifter", BottomLeft, new Vector2(36, -36), new Vector2(132, 212), UiTheme.PanelGlass, 20f).SceneObject;
        var control = shifter.AddComponent<ManualShifter>();
        Label(scene, shifter, "Shifter Caption", "SHIFT", Top, new Vector2(0, 10), new Vector2(132, 28),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, bold: true);
        Button(scene, shifter, "Gear Up Button", "+", Top, new Vector2(0, 44), new Vector2(100, 72), control.GearUp, fontSize: 44f);
        Button(scene, shifter, "Gear Down Button", "\u2212", Bottom, new Vector2(0, -16), new Vector2(100, 72), control.GearDown, fontSize: 44f);
        menu.manualShifter = shifter;
        // Hidden to match the automatic default; the menu's first frame shows it when the stored
        // gearbox is manual.
        shifter.SetActive(false);
    }

    /// <summary>
    /// As wide as the 560 rows beneath it, so the left-aligned text starts at their left edge.
    /// </summary>
    private static void Caption(Scene scene, SceneObject page, string name, string text, float y) =>
        Label(scene, page, name, text, Top, new Vector2(0, y), new Vector2(560, 40),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
}
