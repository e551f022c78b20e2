using Countersteer.Engine;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Run;

/// <summary>
/// Paints the run chart into a texture: the banked score over the run as a staircase (each combo a step), the area under
/// it tinted, faint guide lines, and the biggest combo's step drawn thick in gold with a dot on top.
/// </summary>
public static class RunChartPainter
{
    private const int Margin = 8;
    private static readonly Color Grid = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Line = UiTheme.Accent;
    private static readonly Color Fill = new(0.95f, 0.42f, 0.12f, 0.22f);
    private static readonly Color Mark = UiTheme.Gold;

    /// <summary>Index of the biggest combo among <paramref name="points"/>, or −1 when there is none.</summary>
    public static int BiggestCombo(IReadOnlyList<RunChartPoint> points)
    {
        int best = -1;
        for (int i = 0; i < points.Count; i++)
            if (points[i].Combo > 0 && (best < 0 || points[i].Combo > points[best].Combo)) best = i;
        return best;
    }

    /// <summary>
    /// Paints <paramref name="points"/> (in time order) over a run of <paramref name="duration"/> seconds into
    /// <paramref name="texture"/>. Returns the biggest combo's step top in 0..1 texture coordinates (x right, y down),
    /// or null when no combo was banked.
    /// </summary>
    public static (float x, float y)? Paint(Texture texture, IReadOnlyList<RunChartPoint> points, float duration)
    {
        int w = texture.Width, h = texture.Height;
        Array.Clear(texture.Pixels);
        float top = 0;
        for (int i = 0; i < points.Count; i++) top = MathF.Max(top, points[i].Score);
        float span = MathF.Max(duration, 1f);
        int left = Margin, right = w - Margin, bottom = h - Margin, height = h - 2 * Margin;

        for (int g = 1; g <= 3; g++) HLine(texture, left, right, bottom - height * g / 4, 1, Grid);

        int X(float seconds) => left + (int)MathF.Round((right - left) * MathUtil.Clamp01(seconds / span));
        int Y(float score) => top <= 0 ? bottom : bottom - (int)MathF.Round(height * MathUtil.Clamp01(score / top));

        // Area under the staircase, then its outline.
        int x0 = left, y0 = bottom;
        for (int i = 0; i <= points.Count; i++)
        {
            int x1 = i < points.Count ? X(points[i].Seconds) : right;
            FillRect(texture, x0, y0, x1, bottom, Fill);
            if (i < points.Count) y0 = Y(points[i].Score);
            x0 = x1;
        }
        int biggest = BiggestCombo(points);
        x0 = left; y0 = bottom;
        (float, float)? mark = null;
        for (int i = 0; i < points.Count; i++)
        {
            int x1 = X(points[i].Seconds), y1 = Y(points[i].Score);
            HLine(texture, x0, x1, y0, 3, Line);
            bool isBiggest = i == biggest;
            VLine(texture, x1, y1, y0, isBiggest ? 6 : 3, isBiggest ? Mark : Line);
            if (isBiggest)
            {
                Dot(texture, x1, y1, 7, Mark);
                mark = (x1 / (float)w, y1 / (float)h);
            }
            x0 = x1; y0 = y1;
        }
        HLine(texture, x0, right, y0, 3, Line);
        texture.MarkChanged();
        return mark;
    }

    private static void Blend(Texture t, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) return;
        var under = t.GetPixel(x, y);
        float a = c.a + under.a * (1 - c.a);
        if (a <= 0) return;
        t.SetPixel(x, y, new Color(
            (c.r * c.a + under.r * under.a * (1 - c.a)) / a,
            (c.g * c.a + under.g * under.a * (1 - c.a)) / a,
            (c.b * c.a + under.b * under.a * (1 - c.a)) / a, a));
    }

    private static void FillRect(Texture t, int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Min(y0, y1); y < Math.Max(y0, y1); y++)
            for (int x = Math.Min(x0, x1); x < Math.Max(x0, x1); x++) Blend(t, x, y, c);
    }

    private static void HLine(Texture t, int x0, int x1, int y, int thickness, Color c)
    {
        int half = thickness / 2;
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
            for (int k = -half; k < thickness - half; k++) Set(t, x, y + k, c);
    }

    private static void VLine(Texture t, int x, int y0, int y1, int thickness, Color c)
    {
        int half = thickness / 2;
        for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
            for (int k = -half; k < thickness - half; k++) Set(t, x + k, y, c);
    }

    private static void Dot(Texture t, int cx, int cy, int radius, Color c)
    {
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++)
                if (x * x + y * y <= radius * radius) Set(t, cx + x, cy + y, c);
    }

    private static void Set(Texture t, int x, int y, Color c)
    {
        if (x < 0 || y < 0 || x >= t.Width || y >= t.Height) return;
        t.SetPixel(x, y, c);
    }
}
