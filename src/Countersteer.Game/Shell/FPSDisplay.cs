using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>
/// The frame-rate probe: a smoothed frame time and its frame rate, shown in the top-left corner while switched on (F3,
/// in every scene, or <see cref="SetShown"/> from a settings switch). One exists for the whole app; it is not stored.
/// </summary>
public sealed class FPSDisplay : Component
{
    /// <summary>Share of the gap to this frame's time the smoothed time closes each frame.</summary>
    public const float Smoothing = 0.1f;
    /// <summary>Highest rate the readout writes out; faster shows as this number with a "+".</summary>
    public const int MaxShown = 999;

    private static readonly string?[] Texts = new string?[MaxShown + 2];

    private float deltaTime;
    /// <summary>Frames per second from the smoothed frame time.</summary>
    public float fps;
    /// <summary>The quality level in force at the first frame.</summary>
    public int qualityLevel;
    /// <summary>The corner readout, shown while the display is on.</summary>
    public SceneObject? readout;
    /// <summary>The readout's text.</summary>
    public Label? label;

    private int _shownRate = -1;

    /// <summary>True while the readout shows.</summary>
    public bool IsShown => readout != null && readout.ActiveSelf;

    protected override void OnCreated()
    {
        var first = World.FindComponentOfType<FPSDisplay>();
        if (first != null && first != this)
        {
            World.Destroy(SceneObject); // one for the whole app
            return;
        }
        World.KeepAcrossLoads(SceneObject);
    }

    protected override void OnFirstFrame()
    {
        qualityLevel = World.Quality.Level;
        if (qualityLevel == 0) ScheduleCall(nameof(CheckMediumDown), 10f);
    }

    /// <summary>Scheduled 10 s after start on the low level; it changes nothing (no component changes the level on its own).</summary>
    public void CheckMediumDown() { }

    /// <summary>Shows or hides the readout (a settings switch's handler).</summary>
    public void SetShown(bool shown)
    {
        readout?.SetActive(shown);
        _shownRate = -1;
        if (shown) Refresh();
    }

    protected override void OnFrame()
    {
        if (World.Input.WasKeyPressed(Key.F3)) SetShown(!IsShown);
        deltaTime += (World.Time.UnscaledDeltaTime - deltaTime) * Smoothing;
        fps = 1f / deltaTime;
        if (IsShown) Refresh();
    }

    // The text changes only when the whole number does, from strings made once each.
    private void Refresh()
    {
        if (label == null || !(deltaTime > 0f)) return;
        int rate = (int)MathF.Min(MathF.Round(fps), MaxShown + 1);
        if (rate == _shownRate) return;
        _shownRate = rate;
        label.Text = Texts[rate] ??= rate > MaxShown ? MaxShown + "+ FPS" : rate + " FPS";
    }
}
