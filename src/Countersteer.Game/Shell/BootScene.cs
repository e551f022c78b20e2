/*
 * Fills the boot scene in one pass: the app-wide objects first, then the boot script, then a
 * camera and a static title card drawn on one canvas.
 */
using System.Numerics;
using Countersteer.Engine;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Shell;

/// <summary>Builds the boot scene: the boot script, the app-wide objects, and a title card while the menu is on its way.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        // Passing the scene puts newly made objects into it; a live music player or overlay
        // already in the world is reused.
        AppWideObjects.Create(scene.World, scene);
        scene.CreateObject("StartScript").AddComponent<StartScript>();

        scene.CreateObject("Camera").AddComponent<Engine.Camera>().Background = UiTheme.Background;
        var canvas = Canvas(scene, "Boot Canvas");
        FullImage(scene, canvas, "Backdrop", UiTheme.Background);
        // Vertical offsets grow downward from the middle, so the title (-30) sits above the rule
        // (50) and the tagline (100).
        Label(scene, canvas, "Title", "COUNTERSTEER", Middle, new Vector2(0, -30), new Vector2(1200, 120),
            fontSize: 110f, bold: true, shadow: true);
        // Radius 3 is half the height of 6, which rounds the ends fully.
        Panel(scene, canvas, "Rule", Middle, new Vector2(0, 50), new Vector2(220, 6), UiTheme.Accent, 3f);
        Label(scene, canvas, "Tagline", "SLIDE IT. HOLD IT. BANK IT.", Middle, new Vector2(0, 100), new Vector2(1200, 44),
            fontSize: UiTheme.SmallCaptionSize + 4, color: UiTheme.TextDim, bold: true);
    }
}
