using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>
/// A full-screen overlay that starts opaque and turns clear over <see cref="black"/> scaled seconds, beginning 0.2 s after
/// its first frame; then it removes itself (and <see cref="Canvas"/> when set).
/// </summary>
public sealed class FadeIn : Component
{
    /// <summary>Seconds between the first frame and the start of the fade.</summary>
    public const float StartDelay = 0.2f;

    /// <summary>The full-screen image that is faded.</summary>
    public Image? bg;
    /// <summary>Current opacity; the fade lasts this many seconds.</summary>
    public float black = 1f;
    /// <summary>The overlay colour; red, green and blue come from the scene, alpha follows <see cref="black"/>.</summary>
    public Color tmpColor = Color.Black;
    /// <summary>Destroyed together with the overlay when set.</summary>
    public SceneObject? Canvas;
    /// <summary>True once the fade runs.</summary>
    public bool startFade;

    protected override void OnCreated()
    {
        tmpColor.a = black;
        if (bg != null) bg.Color = tmpColor;
    }

    protected override void OnFirstFrame() => ScheduleCall(nameof(StartFade), StartDelay);

    /// <summary>Starts the fade.</summary>
    public void StartFade() => startFade = true;

    protected override void OnFrame()
    {
        if (startFade) Fade();
        if (Exists(bg)) bg!.Color = tmpColor;
    }

    /// <summary>One step of the fade; removes the overlay once it is clear.</summary>
    public void Fade()
    {
        if (black > 0)
        {
            black -= World.Time.DeltaTime;
            tmpColor.a = MathF.Max(0f, black);
        }
        if (black <= 0 && !SceneObject.IsDestroyed)
        {
            if (Exists(Canvas)) Destroy(Canvas!);
            Destroy(SceneObject);
        }
    }
}
