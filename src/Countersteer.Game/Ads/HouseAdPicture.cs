using Countersteer.Engine;

namespace Countersteer.Game;

/// <summary>Draws a house ad's picture: a dusk gradient with a road and racing stripes in the ad's colour.</summary>
public static class HouseAdPicture
{
    public const int Width = 256, Height = 200;

    /// <summary>A picture in <paramref name="accent"/>; <paramref name="name"/> names the texture.</summary>
    public static Texture Generate(string name, Color accent)
    {
        var t = new Texture("HouseAd_" + name, Width, Height);
        var top = new Color(0.08f, 0.09f, 0.16f);
        var horizon = Color.Lerp(new Color(0.35f, 0.2f, 0.3f), accent, 0.35f);
        var road = new Color(0.12f, 0.12f, 0.13f);
        for (int y = 0; y < Height; y++)
        {
            float v = y / (float)(Height - 1);
            for (int x = 0; x < Width; x++)
            {
                float u = x / (float)(Width - 1);
                Color c;
                if (v < 0.6f) c = Color.Lerp(top, horizon, v / 0.6f);
                else
                {
                    // A road running away to the horizon, with a dashed centre line.
                    float half = 0.05f + (v - 0.6f) * 1.2f;
                    bool onRoad = MathF.Abs(u - 0.5f) < half;
                    bool centre = MathF.Abs(u - 0.5f) < half * 0.04f && ((int)(MathF.Log(v - 0.55f) * 12f) & 1) == 0;
                    c = onRoad ? (centre ? new Color(0.9f, 0.9f, 0.85f) : road) : new Color(0.06f, 0.08f, 0.07f);
                }
                // Two diagonal stripes across the sky.
                float d = u * 0.8f - v;
                if (v < 0.6f && ((d > -0.1f && d < -0.05f) || (d > -0.02f && d < 0.01f))) c = Color.Lerp(c, accent, 0.85f);
                t.SetPixel(x, y, c);
            }
        }
        t.MarkChanged();
        return t;
    }
}
