using Countersteer.Engine;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// The dashboard dial in two layers drawn once by code: the face (a dark disc with a grey bezel and centre) and the
/// markings over it (the tick marks over the 270° sweep of the needles, from the lower left clockwise to the lower
/// right, clear everywhere else), so that a light behind the markings makes only the scale glow.
/// </summary>
public static class DialTexture
{
    public const int Size = 128;
    /// <summary>Sweep of the scale, degrees clockwise from the zero mark.</summary>
    public const float Sweep = 270f;

    private static readonly Color Face = new(0.04f, 0.04f, 0.05f);
    private static readonly Color Bezel = new(0.35f, 0.36f, 0.4f);
    private static readonly Color Tick = new(0.92f, 0.92f, 0.95f);
    private static readonly Color Red = new(0.9f, 0.1f, 0.05f);

    /// <summary>The opaque face: dark disc, bezel ring and centre; clear outside the disc.</summary>
    public static Texture CreateFace() => Paint("ClusterDialFace", markings: false);

    /// <summary>The scale alone: white ticks, the top fifth red; clear everywhere else.</summary>
    public static Texture CreateMarkings() => Paint("ClusterDialMarkings", markings: true);

    private static Texture Paint(string name, bool markings)
    {
        var t = new Texture(name, Size, Size);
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
                if (markings)
                {
                    if (along <= Sweep && r > 0.72f && r < 0.9f)
                    {
                        float step = along / (Sweep / 10f);
                        float frac = MathF.Abs(step - MathF.Round(step));
                        bool major = frac < 0.06f;
                        bool minor = MathF.Abs(step * 2 - MathF.Round(step * 2)) < 0.08f && r > 0.8f;
                        if (major || minor) col = along > Sweep * 0.82f ? Red : Tick;
                    }
                }
                else
                {
                    if (r <= 1f) col = Face;
                    if (r > 0.93f && r <= 1f) col = Bezel;
                    if (r < 0.08f) col = Bezel;
                }
                t.SetPixel(x, y, col);
            }
        t.MarkChanged();
        return t;
    }
}
