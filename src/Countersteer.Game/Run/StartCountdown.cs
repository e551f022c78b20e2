using Countersteer.Engine;
using Countersteer.Game.Content.Sounds;

namespace Countersteer.Game.Run;

/// <summary>
/// The start lights of a run: "3", "2", "1" over the held car, one a second from the run's first frame, and "GO" the
/// moment the run controller starts the run, each with a beep; "GO" stays one second. Runs on the same
/// scheduled clock as the start sequence, so it freezes with the pause and never drifts from the real start.
/// </summary>
public sealed class StartCountdown : Component
{
    /// <summary>The text shown when the run starts.</summary>
    public const string GoText = "GO";
    /// <summary>Scaled seconds each text takes to settle from its enlarged pop to its own size.</summary>
    public const float PopSeconds = 0.25f;
    /// <summary>Scaled seconds at the end of each number over which it fades out.</summary>
    public const float FadeSeconds = 0.3f;
    private const float PopScale = 1.45f;

    /// <summary>The big label in the middle of the view.</summary>
    public Label? label;
    /// <summary>Played with each number; null: silent.</summary>
    public AudioClip? stepSound;
    /// <summary>Played with "GO"; null: silent.</summary>
    public AudioClip? goSound;
    /// <summary>Steps still to show before "GO" (3, 2, 1), then 0 for "GO" and −1 once done.</summary>
    public int remaining;

    private float _baseSize;
    private Color _baseColor;
    private float _shownFor;

    /// <summary>The countdown with the game's own beeps.</summary>
    public void UseGameSounds()
    {
        stepSound = SoundLibrary.CountdownStep;
        goSound = SoundLibrary.CountdownGo;
    }

    protected override void OnFirstFrame()
    {
        if (label != null)
        {
            _baseSize = label.FontSize;
            _baseColor = label.Color;
        }
        remaining = (int)MathF.Ceiling(ScoreListener.StartDelay);
        Show();
        // The same clock as the start sequence: the last step lands in the frame of StartGame.
        ScheduleRepeating(nameof(NextStep), 1f, 1f);
    }

    /// <summary>One second on: the next number, "GO", or the end of the countdown.</summary>
    public void NextStep()
    {
        remaining--;
        if (remaining < 0) Hide();
        else Show();
    }

    private void Show()
    {
        if (label == null) return;
        label.Text = remaining > 0 ? RunText.Decimal(remaining) : GoText;
        label.Color = remaining > 0 ? _baseColor : UiTheme.Accent;
        _shownFor = 0f;
        Animate();
        var clip = remaining > 0 ? stepSound : goSound;
        if (clip != null) World.Audio.PlayOneShot(clip);
    }

    private void Hide()
    {
        CancelScheduled(nameof(NextStep));
        remaining = -1;
        if (label != null) label.Text = "";
    }

    protected override void OnFrame()
    {
        if (remaining < 0 || label == null) return;
        _shownFor += World.Time.DeltaTime;
        Animate();
    }

    // A pop from enlarged to the label's own size, then a fade over the last part of each second.
    private void Animate()
    {
        float settle = MathUtil.Clamp01(_shownFor / PopSeconds);
        float pop = 1f - settle;
        label!.FontSize = _baseSize * (1f + (PopScale - 1f) * pop * pop);
        float alpha = MathUtil.Clamp01((1f - _shownFor) / FadeSeconds);
        var c = label.Color;
        c.a = _baseColor.a * alpha;
        label.Color = c;
    }
}
