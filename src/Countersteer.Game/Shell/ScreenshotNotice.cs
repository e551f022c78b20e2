using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>
/// A short notice at the bottom of the screen when a screenshot the player took (F12) has been written, with the file's
/// full path. Screenshots a script asks for by name show nothing, so pictures taken one after another stay clean.
/// </summary>
public sealed class ScreenshotNotice : Component
{
    /// <summary>Seconds the notice stays up (real time: it shows on the pause panel too).</summary>
    public const float ShowSeconds = 3f;

    /// <summary>The notice panel and its text.</summary>
    public SceneObject? notice;
    public Label? label;

    private int _seen;
    private float _left;

    protected override void OnFrame()
    {
        var shots = World.GetService<IScreenshotService>();
        if (shots != null && shots.AnnouncedCount != _seen)
        {
            _seen = shots.AnnouncedCount;
            Show(shots.LastAnnounced ?? "");
            return;
        }
        if (_left <= 0f) return;
        _left -= World.Time.UnscaledDeltaTime;
        if (_left <= 0f) notice?.SetActive(false);
    }

    /// <summary>Shows the notice for <paramref name="path"/> for <see cref="ShowSeconds"/>.</summary>
    public void Show(string path)
    {
        label?.Text = "Screenshot saved: " + path;
        notice?.SetActive(true);
        _left = ShowSeconds;
    }
}
