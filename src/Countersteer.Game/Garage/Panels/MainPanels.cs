/*
 * Builds the title, the money readout and three groups that slide: the main menu, the garage menu
 * and the back button. Build makes the fixed parts itself, calls BuildMain and BuildGarage, then
 * adds the back group. Each group is a clear panel that carries its buttons, so moving that one
 * widget moves them together. SlideClips.Add puts an In and an Out clip on the group, and the
 * player it returns is kept in a Menu field for later use. The main group starts on screen and
 * active; the other two start off screen and inactive.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>The title, the money readout, the main menu group (DRIVE, GARAGE, SETTINGS, SHOWCASE), the garage's seven option buttons and the back button.</summary>
internal static class MainPanels
{
    /// <summary>
    /// Offsets from the left edge for the two ends of the slide. The main group is 520 wide, so at
    /// x = -720 its right edge lies at -200, out of view. A wider group needs an off position
    /// further left.
    /// </summary>
    private static readonly Vector2 MainOn = new(96f, 40f), MainOff = new(-720f, 40f);
    private static readonly Vector2 GarageOn = new(96f, 40f), GarageOff = new(-720f, 40f);
    /// <summary>
    /// Y grows downwards, so -64 lies above the bottom edge and 260 below it. The back button
    /// therefore slides vertically, while the menus slide sideways.
    /// </summary>
    private static readonly Vector2 BackOn = new(96f, -64f), BackOff = new(96f, 260f);

    /// <summary>
    /// The click fields of the menu are read as arguments while the buttons are built, so they must
    /// be assigned before this call.
    /// </summary>
    public static void Build(Scene scene, SceneObject canvas, Menu menu, SceneObject topCanvas)
    {
        Label(scene, canvas, "Title", "COUNTERSTEER", TopLeft, new Vector2(96, 56), new Vector2(900, 80),
            fontSize: 64f, align: TextAlign.Left, bold: true, shadow: true);
        Panel(scene, canvas, "Title Rule", TopLeft, new Vector2(100, 142), new Vector2(150, 6), UiTheme.Accent, 3f);

        // The money readout stays in view over every panel.
        var moneyPill = Panel(scene, topCanvas, "Money Panel", TopRight, new Vector2(-64, 56), new Vector2(420, 96), UiTheme.PanelGlass, 48f);
        Label(scene, moneyPill.SceneObject, "Money Caption", "MONEY", Left, new Vector2(36, 0), new Vector2(140, 40),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        // Kept in the menu because the amount changes later; "$0" stands until other code sets the
        // text.
        menu.moneyText = Label(scene, moneyPill.SceneObject, "Money", "$0", Right, new Vector2(-36, 0), new Vector2(260, 70),
            fontSize: 50f, color: UiTheme.Gold, align: TextAlign.Right, bold: true);

        BuildMain(scene, canvas, menu);
        BuildGarage(scene, canvas, menu);

        // Starts at BackOff, the position its In clip starts from, so the first slide begins
        // without a jump.
        var backGroup = Panel(scene, canvas, "Back Group", BottomLeft, BackOff, new Vector2(300, 88), Color.Clear, 0f);
        backGroup.BorderColor = Color.Clear;
        backGroup.BlocksPointer = false;
        var back = Button(scene, backGroup.SceneObject, "Back Button", "< BACK", Middle, Vector2.Zero, new Vector2(300, 88), menu.BackFromGarage, fontSize: 34f);
        GarageUi.WithClick(back, menu, menu.click2);
        menu.back = SlideClips.Add(backGroup, "Back", BackOn, BackOff);
        // Inactive until its In clip switches it on at t = 0, so a button that is out of view
        // can't take the focus.
        backGroup.SceneObject.SetActive(false);
    }

    private static void BuildMain(Scene scene, SceneObject canvas, Menu menu)
    {
        var main = Panel(scene, canvas, "Main Menu", Left, MainOn, new Vector2(520, 568), Color.Clear, 0f);
        main.BorderColor = Color.Clear;
        // The panel only holds the buttons, so its empty space must not catch the pointer.
        main.BlocksPointer = false;
        menu.mainCanvas = main.SceneObject;
        var o = main.SceneObject;
        var drive = Button(scene, o, "Drive Button", "DRIVE", TopLeft, new Vector2(0, 0), new Vector2(520, 120), menu.ToSceneSelect, primary: true, fontSize: 48f);
        drive.CornerRadius = 18f;
        GarageUi.WithClick(drive, menu, menu.click1);
        var garage = Button(scene, o, "Garage Button", "GARAGE", TopLeft, new Vector2(0, 148), new Vector2(520, 100), menu.ToGarage, fontSize: 40f);
        GarageUi.WithClick(garage, menu, menu.click1);
        var settings = Button(scene, o, "Settings Button", "SETTINGS", TopLeft, new Vector2(0, 276), new Vector2(520, 100), menu.ToSettings, fontSize: 40f);
        GarageUi.WithClick(settings, menu, menu.click1);
        var showcase = Button(scene, o, "Showcase Button", "SHOWCASE", TopLeft, new Vector2(0, 404), new Vector2(520, 100), menu.ToShowcase, fontSize: 40f);
        GarageUi.WithClick(showcase, menu, menu.click1);
        Label(scene, o, "Main Hint", "ENTER / A  SELECT    ESC / B  BACK", TopLeft, new Vector2(4, 524), new Vector2(520, 36),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        // The group is left active at MainOn, unlike the garage and back groups, because this is
        // the menu shown first.
        menu.main = SlideClips.Add(main, "Main", MainOn, MainOff);
    }

    private static void BuildGarage(Scene scene, SceneObject canvas, Menu menu)
    {
        var group = Panel(scene, canvas, "Garage Menu", Left, GarageOff, new Vector2(440, 700), Color.Clear, 0f);
        group.BorderColor = Color.Clear;
        group.BlocksPointer = false;
        menu.garageCanvas = group.SceneObject;
        var o = group.SceneObject;
        Label(scene, o, "Garage Caption", "GARAGE", TopLeft, new Vector2(4, 0), new Vector2(440, 40),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        // Top of the next option. Each Option call uses it and then adds 92, a 78 high button plus
        // a gap of 14, so the order of the calls is the order on screen. The seventh button starts
        // at 48 + 6 * 92 = 600 and ends at 678, inside the 700 high group; an eighth would need a
        // taller group.
        float y = 48f;
        Button Option(string name, string caption, Action onClick)
        {
            var b = Button(scene, o, name, caption, TopLeft, new Vector2(0, y), new Vector2(440, 78), onClick, fontSize: 34f);
            GarageUi.WithClick(b, menu, menu.click3);
            y += 92f;
            return b;
        }
        menu.carSelectButton = Option("Cars Button", "CARS", menu.ToCarSelect);
        menu.wheelSelectButton = Option("Rims Button", "RIMS", menu.ToRimSelect);
        menu.paintSelectButton = Option("Paint Button", "PAINT", menu.ToPaint);
        menu.suspensionSelectButton = Option("Suspension Button", "SUSPENSION", menu.ToSuspension);
        menu.engineSelectButton = Option("Engine Button", "ENGINE", menu.ToEngine);
        menu.weightSelectButton = Option("Weight Button", "WEIGHT", menu.ToWeight);
        menu.garageSelectButton = Option("Backdrop Button", "BACKDROP", menu.ToGaragePurchase);
        menu.garage = SlideClips.Add(group, "Garage", GarageOn, GarageOff);
        // Done after the clips are added; the In clip makes the group active again.
        group.SceneObject.SetActive(false);
    }
}
