using Countersteer.Engine;

namespace Countersteer.Game.Run;

/// <summary>
/// Records the run for the results chart: each time the run controller banks a combo, the run time, the new run score
/// and the combo. When the run ends it paints the chart and labels its axis and the biggest combo.
/// </summary>
public sealed class RunChartRecorder : Component
{
    /// <summary>The run watched.</summary>
    public ScoreListener? listener;
    /// <summary>The results panel's chart image; gets the painted texture.</summary>
    public Image? chartImage;
    /// <summary>Caption placed at the biggest combo's step.</summary>
    public Label? biggestLabel;
    /// <summary>Axis caption at the chart's top (the final score).</summary>
    public Label? topLabel;
    /// <summary>Axis caption at the chart's right end (the run's length).</summary>
    public Label? endLabel;
    /// <summary>Chart texture size in pixels.</summary>
    public int width = 600, height = 260;

    private readonly List<RunChartPoint> _points = new(64);
    private float _elapsed;
    private float _lastScore;
    private bool _over;
    private Texture? _texture;

    /// <summary>The combos banked so far, in time order.</summary>
    public IReadOnlyList<RunChartPoint> Points => _points;
    /// <summary>Run seconds counted from the start of the timer.</summary>
    public float Elapsed => _elapsed;
    /// <summary>True once the run ended and the chart is painted.</summary>
    public bool IsOver => _over;

    protected override void OnCreated()
    {
        _texture = new Texture("Run Chart", width, height) { Smooth = true, Repeat = false };
        if (chartImage != null) chartImage.Texture = _texture;
    }

    protected override void OnAfterFrame()
    {
        if (_over || listener == null || listener.IsDestroyed) return;
        if (listener.gameStarted) _elapsed += World.Time.DeltaTime;
        if (listener.score != _lastScore)
        {
            _points.Add(new RunChartPoint(_elapsed, listener.score, listener.score - _lastScore));
            _lastScore = listener.score;
        }
        // The run is over once its results are shown (game over has banked the last combo by then).
        if (listener.gameOverCanvas != null && listener.gameOverCanvas.ActiveSelf)
        {
            _over = true;
            Paint();
        }
    }

    /// <summary>Paints the chart of the points recorded so far.</summary>
    public void Paint()
    {
        if (_texture == null) return;
        var mark = RunChartPainter.Paint(_texture, _points, _elapsed);
        topLabel?.Text = RunText.Score(MathUtil.RoundToInt(_lastScore));
        endLabel?.Text = RunText.Timer(MathUtil.RoundToInt(_elapsed));
        if (biggestLabel == null || chartImage == null) return;
        int biggest = RunChartPainter.BiggestCombo(_points);
        if (mark is not (float x, float y) || biggest < 0)
        {
            biggestLabel.Text = "No combo banked";
            biggestLabel.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, biggestLabel.Size);
            return;
        }
        biggestLabel.Text = "+" + RunText.Score(MathUtil.RoundToInt(_points[biggest].Combo));
        // Above the dot, kept inside the chart.
        var size = chartImage.Size;
        float px = MathUtil.Clamp(x * size.X, biggestLabel.Size.X / 2, size.X - biggestLabel.Size.X / 2);
        float py = MathF.Max(biggestLabel.Size.Y / 2, y * size.Y - 28f);
        biggestLabel.AnchorMin = biggestLabel.AnchorMax = System.Numerics.Vector2.Zero;
        biggestLabel.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        biggestLabel.Position = new System.Numerics.Vector2(px, py);
    }
}
