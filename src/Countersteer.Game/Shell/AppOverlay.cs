using System.Numerics;
using Countersteer.Engine;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Shell;

/// <summary>
/// The interface drawn over every scene for the whole app: the frame-rate readout (<see cref="FPSDisplay"/>, top left)
/// and the screenshot notice (<see cref="ScreenshotNotice"/>, bottom middle). Both start hidden.
/// </summary>
public static class AppOverlay
{
    /// <summary>Above every scene's canvases, the fade included.</summary>
    public const int SortOrder = 1000;

    /// <summary>The one overlay: created in <paramref name="scene"/> while it is built, or directly in the world, unless it exists.</summary>
    public static FPSDisplay Create(World world, Scene? scene)
    {
        var existing = world.ComponentsOfType<FPSDisplay>();
        for (int i = 0; i < existing.Count; i++)
            if (!existing[i].IsDestroyed) return (FPSDisplay)existing[i];

        var into = scene ?? world.ActiveScene ?? world.Persistent;
        var root = Canvas(into, "App Overlay", SortOrder);

        // Neither panel takes the pointer: what lies under them stays clickable.
        var readoutPanel = Panel(into, root, "FPS Readout", TopLeft, new Vector2(16, 16), new Vector2(190, 52), UiTheme.PanelGlass, 12f);
        readoutPanel.BlocksPointer = false;
        var readout = readoutPanel.SceneObject;
        var rate = Label(into, readout, "FPS", "", Middle, Vector2.Zero, new Vector2(180, 44),
            fontSize: UiTheme.BodySize, color: UiTheme.Gold, bold: true, shadow: true);
        readout.SetActive(false);

        var noticePanel = Panel(into, root, "Screenshot Notice", Bottom, new Vector2(0, -28), new Vector2(1400, 56), UiTheme.PanelDark, 12f);
        noticePanel.BlocksPointer = false;
        var notice = noticePanel.SceneObject;
        var path = Label(into, notice, "Screenshot Path", "", Middle, Vector2.Zero, new Vector2(1370, 44),
            fontSize: UiTheme.SmallCaptionSize, bold: true);
        notice.SetActive(false);
        var shots = root.AddComponent<ScreenshotNotice>();
        shots.notice = notice;
        shots.label = path;

        // Last, once the whole overlay exists: it keeps it across scene loads.
        var display = root.AddComponent<FPSDisplay>();
        display.readout = readout;
        display.label = rate;
        return display;
    }
}
