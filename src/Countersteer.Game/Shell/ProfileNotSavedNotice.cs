using System.Numerics;
using Countersteer.Engine;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Shell;

/// <summary>
/// The "profile not saved" notice: a line in the bottom-left corner of every scene, for the whole life of a copy of the
/// game whose profile store refuses to save (another copy holds the data folder). It tells the player that nothing
/// earned or bought here is kept; the log says the same once.
/// </summary>
public sealed class ProfileNotSavedNotice : Component
{
    /// <summary>Above every scene's canvases.</summary>
    public const int SortOrder = 1100;
    /// <summary>The notice's text, after "PROFILE NOT SAVED: ".</summary>
    public const string Caption = "PROFILE NOT SAVED";

    /// <summary>The notice's text label.</summary>
    public Label? label;

    /// <summary>Creates the notice when the world's profile refuses to save and none exists yet; returns it (or null).</summary>
    public static ProfileNotSavedNotice? CreateIfNeeded(World world, Scene? scene)
    {
        string? reason = world.Prefs.SavesRefused;
        if (reason == null) return null;
        var existing = world.ComponentsOfType<ProfileNotSavedNotice>();
        for (int i = 0; i < existing.Count; i++)
            if (!existing[i].IsDestroyed) return (ProfileNotSavedNotice)existing[i];

        var into = scene ?? world.ActiveScene ?? world.Persistent;
        var root = Canvas(into, "Profile Not Saved", SortOrder);
        var panel = Panel(into, root, "Notice", BottomLeft, new Vector2(16, -16), new Vector2(820, 44), UiTheme.PanelDark, 10f);
        panel.BlocksPointer = false;
        var text = Label(into, panel.SceneObject, "Text", $"{Caption}: {reason}", Middle, Vector2.Zero, new Vector2(800, 40),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.Gold, bold: true);
        var notice = root.AddComponent<ProfileNotSavedNotice>();
        notice.label = text;
        return notice;
    }

    protected override void OnCreated() => World.KeepAcrossLoads(SceneObject);
}
