using Countersteer.Engine;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The dashboard dial face: a dark disc with a bright outer arc and tick marks over the 270° sweep of the needles,
/// from the lower left (zero) clockwise to the lower right. Drawn once by code.
/// </summary>
public static class DialTexture
{
    public const int Size = 128;
    /// <summary>Sweep of the scale, degrees clockwise from the zero mark.</summary>
    public const float Sweep = 270f;

    public static Texture Create()
    {
        var t = new Texture("ClusterDial", Size, Size);
        var face = new Color(0.04f, 0.04f, 0.05f);
        var rim = new Color(0.35f, 0.36f, 0.4f);
        var tick = new Color(0.92f, 0.92f, 0.95f);
        var red = new Color(0.9f, 0.1f, 0.05f);
        float c = (Size - 1) * 0.5f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x - c, dy = c - y;
                float r = MathF.Sqrt(dx * dx + dy * dy) / c;
                // Angle clockwise from straight down-left (the zero mark at 225° counter-clockwise from up).
                float fromUp = MathF.Atan2(dx, dy) * MathUtil.Rad2Deg; // clockwise from up, −180..180
                float along = MathUtil.Wrap360(fromUp + 135f);
                var col = Color.Clear;
                if (r <= 1f) col = face;
                if (r > 0.93f && r <= 1f) col = rim;
                if (along <= Sweep && r > 0.72f && r < 0.9f)
                {
                    float step = along / (Sweep / 10f);
                    float frac = MathF.Abs(step - MathF.Round(step));
                    bool major = frac < 0.06f && r > 0.72f;
                    bool minor = MathF.Abs(step * 2 - MathF.Round(step * 2)) < 0.08f && r > 0.8f;
                    if (major || minor) col = along > Sweep * 0.82f ? red : tick;
                }
                if (r < 0.08f) col = rim;
                t.SetPixel(x, y, col);
            }
        t.MarkChanged();
        return t;
    }
}
