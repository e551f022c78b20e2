using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Replay;

/// <summary>
/// Plays a recording back in the "Replay" scene: a clock of replay seconds advances with each physics step at the chosen
/// speed (×0.25 to ×4) unless paused, and the car shows the sample of that moment (interpolated between two steps when
/// the clock falls between them, so slow motion is smooth; at ×1 every step shows exactly its own sample). The progress
/// bar scrubs, the view switches between chase, trackside TV and orbit, and the HUD shows the score as it was.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>Playback speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };
    /// <summary>Index of ×1 in <see cref="Speeds"/>.</summary>
    public const int NormalSpeed = 2;

    /// <summary>The run played.</summary>
    public ReplayRecording? recording;
    /// <summary>The car that shows it.</summary>
    public ReplayCar? car;
    /// <summary>Replay seconds from the start of the run.</summary>
    public double clock;
    /// <summary>Index into <see cref="Speeds"/>.</summary>
    public int speedIndex = NormalSpeed;
    /// <summary>Stopped (by the player, or at the end of the run).</summary>
    public bool paused;
    /// <summary>The camera in use.</summary>
    public ReplayView view = ReplayView.Chase;
    /// <summary>The camera objects, by <see cref="ReplayView"/>.</summary>
    public SceneObject?[] cameras = Array.Empty<SceneObject?>();
    /// <summary>The progress bar: dragging it scrubs.</summary>
    public Slider? progress;
    /// <summary>HUD: the score, the open combo and the run's timer as they were; the replay's own position and speed.</summary>
    public Label? scoreText, comboText, timerText, positionText, speedText, pauseText;
    /// <summary>The sample shown.</summary>
    public int sampleIndex;
    /// <summary>The car's pose as drawn this frame (for dumps).</summary>
    public Vector3 carPosition;
    public Quaternion carRotation = Quaternion.Identity;

    private readonly ReplaySample _a = new(), _b = new();
    private int _shownScore = -1, _shownCombo = -1, _shownTime = -1, _shownSecond = -1;

    /// <summary>Seconds the run lasts.</summary>
    public float Duration => recording?.Duration ?? 0f;

    protected override void OnFirstFrame()
    {
        if (progress != null) progress.OnValueChanged.AddListener(Scrub);
        SetView((int)view);
        SetSpeed(speedIndex);
        ShowClock();
    }

    protected override void OnPhysicsStep()
    {
        if (recording == null || paused) return;
        clock = Math.Min(clock + World.Time.FixedDeltaTime * Speeds[speedIndex], Duration);
        if (clock >= Duration) SetPaused(true);
        ShowClock();
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.Space) || input.WasGamepadPressed(GamepadButton.X)) TogglePause();
        if (input.WasKeyPressed(Key.Escape) || input.WasGamepadPressed(GamepadButton.B)) Exit();
    }

    protected override void OnAfterFrame()
    {
        if (car == null) return;
        carPosition = car.Transform.Position;
        carRotation = car.Transform.Rotation;
        UpdateHud();
    }

    /// <summary>The pause button: stops or restarts the clock (at the end it starts the run again).</summary>
    public void TogglePause()
    {
        if (paused && clock >= Duration) clock = 0;
        SetPaused(!paused);
    }

    /// <summary>A speed button: <see cref="Speeds"/>[<paramref name="index"/>].</summary>
    public void SetSpeed(int index)
    {
        speedIndex = Math.Clamp(index, 0, Speeds.Length - 1);
        speedText?.Text = SpeedCaption(Speeds[speedIndex]);
    }

    /// <summary>A camera button: 0 chase, 1 TV, 2 orbit.</summary>
    public void SetView(int index)
    {
        view = (ReplayView)Math.Clamp(index, 0, 2);
        for (int i = 0; i < cameras.Length; i++) cameras[i]?.SetActive(i == (int)view);
    }

    /// <summary>The progress bar: jumps to that share of the run.</summary>
    public void Scrub(float share)
    {
        clock = MathUtil.Clamp01(share) * Duration;
        ShowClock();
    }

    /// <summary>Jumps to <paramref name="seconds"/> from the start of the run.</summary>
    public void Seek(double seconds)
    {
        clock = Math.Clamp(seconds, 0, Duration);
        ShowClock();
    }

    /// <summary>The menu button: back to the garage.</summary>
    public void Exit()
    {
        World.Time.TimeScale = 1;
        World.LoadScene(SceneNames.LoadScreenToMenu);
    }

    /// <summary>"×0.25", "×1", "×4" ...</summary>
    public static string SpeedCaption(float speed) => "×" + speed.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);

    private void SetPaused(bool value)
    {
        paused = value;
        pauseText?.Text = paused ? "PLAY" : "PAUSE";
    }

    // The car at the clock: the sample at or before it, blended towards the next one by the part of a step between them.
    private void ShowClock()
    {
        if (recording == null || car == null || recording.Count == 0) return;
        double steps = clock / recording.stepSeconds;
        int i = recording.IndexAt(clock);
        double fraction = steps - i;
        recording.Read(i, _a);
        if (fraction > 1e-4 && i + 1 < recording.Count)
        {
            recording.Read(i + 1, _b);
            float t = (float)fraction;
            _a.position = Vector3.Lerp(_a.position, _b.position, t);
            _a.rotation = Quaternion.Slerp(_a.rotation, _b.rotation, t);
        }
        sampleIndex = i;
        car.Show(_a);
        progress?.SetValueWithoutNotify(Duration > 0 ? (float)(clock / Duration) : 0f);
    }

    // Labels change only when the numbers they show change.
    private void UpdateHud()
    {
        if (recording == null || recording.Count == 0) return;
        var s = _a;
        if (s.score != _shownScore) { _shownScore = s.score; scoreText?.Text = RunText.Score(s.score); }
        if (s.combo != _shownCombo) { _shownCombo = s.combo; comboText?.Text = s.combo > 0 ? "+" + RunText.Score(s.combo) : ""; }
        if (s.time != _shownTime) { _shownTime = s.time; timerText?.Text = RunText.Timer(s.time); }
        int second = (int)clock;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            positionText?.Text = RunText.Timer(second) + " / " + RunText.Timer((int)MathF.Ceiling(Duration));
        }
    }
}
