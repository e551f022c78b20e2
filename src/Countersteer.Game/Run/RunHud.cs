using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Run;

/// <summary>
/// The HUD's live readouts beside what the run controller writes itself: the speed next to the gear, the caption over
/// the combo, and the two moments a combo ends with. A banked combo flies from the middle of the view to the score in
/// the top bar ("BANKED", the amount in gold); a combo thrown away by the water reset drops and fades in red ("LOST").
/// It watches the controller's combo and score after every frame, so every way a combo ends is shown the same.
/// </summary>
public sealed class RunHud : Component
{
    /// <summary>Caption over an open combo.</summary>
    public const string ComboCaption = "COMBO";
    /// <summary>Caption while a banked combo flies to the score.</summary>
    public const string BankedCaption = "BANKED";
    /// <summary>Caption while a lost combo fades.</summary>
    public const string LostCaption = "LOST";
    /// <summary>Scaled seconds a banked combo takes to reach the score: it swells under "BANKED", then flies.</summary>
    public const float BankSeconds = 0.95f;
    /// <summary>Share of <see cref="BankSeconds"/> the banked combo stays in place under its caption before it flies.</summary>
    public const float BankHoldShare = 0.4f;
    /// <summary>Scaled seconds a lost combo takes to fade.</summary>
    public const float LostSeconds = 1.3f;
    /// <summary>Scaled seconds the score glows gold after a banked combo reaches it.</summary>
    public const float ScoreGlowSeconds = 0.5f;
    /// <summary>Colour of a lost combo.</summary>
    public static readonly Color LostColor = new(1f, 0.3f, 0.25f, 1f);

    /// <summary>The run controller whose combo, score and speed are shown.</summary>
    public ScoreListener? listener;
    /// <summary>The speed readout, km/h.</summary>
    public Label? speedLabel;
    /// <summary>The caption over the combo.</summary>
    public Label? comboCaption;
    /// <summary>The copy of an ended combo that flies to the score or fades as lost.</summary>
    public Label? flightLabel;
    /// <summary>Where a banked combo flies to (the flight label's position when it lands).</summary>
    public Vector2 flightTarget;
    /// <summary>Font size of the flight label when it lands.</summary>
    public float flightTargetSize = 54f;

    private enum Moment { None, Banked, Lost }

    private Moment _moment;
    private float _momentTime;
    private float _lastCombo, _lastScore;
    private int _shownSpeed = int.MinValue;
    private Vector2 _flightStart;
    private float _flightSize;
    private Color _scoreColor;
    private float _scoreGlow;

    /// <summary>True while a banked combo is on its way to the score.</summary>
    public bool IsBanking => _moment == Moment.Banked;
    /// <summary>True while a lost combo fades.</summary>
    public bool IsLosing => _moment == Moment.Lost;

    protected override void OnFirstFrame()
    {
        if (flightLabel != null)
        {
            _flightStart = flightLabel.Position;
            _flightSize = flightLabel.FontSize;
            flightLabel.Text = "";
        }
        if (listener?.overallScore != null) _scoreColor = listener.overallScore.Color;
        if (listener != null)
        {
            _lastCombo = listener.tmpScore;
            _lastScore = listener.score;
        }
        ShowSpeed();
    }

    // After the frame: the controller's drift check and the water reset have both run by now.
    protected override void OnAfterFrame()
    {
        if (listener == null) return;
        ShowSpeed();
        WatchCombo();
        Animate(World.Time.DeltaTime);
    }

    private void ShowSpeed()
    {
        if (speedLabel == null || listener == null) return;
        int shown = MathUtil.RoundToInt(MathF.Abs(listener.speed));
        if (shown == _shownSpeed) return;
        _shownSpeed = shown;
        speedLabel.Text = RunText.Speed(listener.speed);
    }

    private void WatchCombo()
    {
        float combo = listener!.tmpScore, score = listener.score;
        // Only a combo the player saw (the label shows more than 1 point) gets a moment.
        if (_lastCombo > 1f && combo < _lastCombo)
        {
            float banked = score - _lastScore;
            if (banked > 0.5f) Begin(Moment.Banked, banked);
            else if (combo <= 1f) Begin(Moment.Lost, _lastCombo);
        }
        _lastCombo = combo;
        _lastScore = score;
        if (comboCaption == null) return;
        // Only over a number the controller shows: it writes its label before this frame's growth.
        var number = listener.currentScore;
        bool open = combo > 1f && (number == null || number.Text.Length > 0);
        // "BANKED" only while the amount is still in place: once it flies it crosses the caption's line.
        bool banking = _moment == Moment.Banked && _momentTime < BankSeconds * BankHoldShare;
        comboCaption.Text = open ? ComboCaption : banking ? BankedCaption : _moment == Moment.Lost ? LostCaption : "";
        comboCaption.Color = open ? UiTheme.TextDim : _moment == Moment.Lost ? LostColor : UiTheme.Gold;
    }

    private void Begin(Moment moment, float amount)
    {
        _moment = moment;
        _momentTime = 0f;
        if (flightLabel == null) return;
        int rounded = MathUtil.RoundToInt(amount);
        flightLabel.Text = moment == Moment.Banked ? "+" + RunText.Score(rounded) : RunText.Score(rounded);
        flightLabel.Color = moment == Moment.Banked ? UiTheme.Gold : LostColor;
        flightLabel.Position = _flightStart;
        flightLabel.FontSize = _flightSize;
    }

    private void Animate(float dt)
    {
        if (_scoreGlow > 0f) GlowScore(dt);
        if (_moment == Moment.None) return;
        _momentTime += dt;
        if (_moment == Moment.Banked) Fly();
        else Drop();
    }

    // A swell in place, then eased towards the score, shrinking to its size; the score glows as it lands.
    private void Fly()
    {
        float t = MathUtil.Clamp01(_momentTime / BankSeconds);
        float hold = MathUtil.Clamp01(t / BankHoldShare);
        float eased = MathUtil.SmoothStep01((t - BankHoldShare) / (1f - BankHoldShare));
        if (flightLabel != null)
        {
            float swell = 1f + 0.18f * MathF.Sin(hold * MathF.PI);
            flightLabel.Position = Vector2.Lerp(_flightStart, flightTarget, eased);
            flightLabel.FontSize = MathUtil.Lerp(_flightSize * swell, flightTargetSize, eased);
        }
        if (t >= 1f)
        {
            End();
            _scoreGlow = ScoreGlowSeconds;
            GlowScore(0f);
        }
    }

    // A short drop with a shake, fading out.
    private void Drop()
    {
        float t = MathUtil.Clamp01(_momentTime / LostSeconds);
        if (flightLabel != null)
        {
            float shake = MathF.Sin(_momentTime * 55f) * 14f * (1f - t);
            flightLabel.Position = _flightStart + new Vector2(shake, 60f * t * t);
            var c = LostColor;
            c.a = 1f - t * t;
            flightLabel.Color = c;
        }
        if (t >= 1f) End();
    }

    private void End()
    {
        _moment = Moment.None;
        if (flightLabel != null) flightLabel.Text = "";
    }

    private void GlowScore(float dt)
    {
        _scoreGlow = MathF.Max(0f, _scoreGlow - dt);
        var label = listener?.overallScore;
        if (label == null) return;
        label.Color = Color.Lerp(_scoreColor, UiTheme.Gold, _scoreGlow / ScoreGlowSeconds);
    }
}
