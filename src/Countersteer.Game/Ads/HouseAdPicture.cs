using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Pictures;

namespace Countersteer.Game;

/// <summary>
/// Draws the house ads' pictures from the game's own content: a car or a rim painted from its meshes, a garage
/// backdrop, the rev dial; each on a studio background in the ad's colour.
/// </summary>
public static class HouseAdPicture
{
    public const int Width = 416, Height = 336;

    /// <summary>A car template seen from the front three-quarter, standing on a lit floor.</summary>
    public static Texture Car(string name, SceneObject car, Color accent)
    {
        var r = Studio(accent);
        r.Glow(new Vector2(Width * 0.5f, Height * 0.74f), Width * 0.42f, accent, 0.35f);
        MeshPortrait.Paint(r, car, 38f, 14f, 16, 40, Width - 32, Height - 70);
        return Finish(r, "HouseAd_" + name);
    }

    /// <summary>A rim seen almost face on, large.</summary>
    public static Texture Rim(string name, SceneObject rim, Color accent)
    {
        var r = Studio(accent);
        r.Glow(new Vector2(Width * 0.5f, Height * 0.5f), Height * 0.45f, accent, 0.5f);
        MeshPortrait.Paint(r, rim, -62f, 8f, 48, 28, Width - 96, Height - 56);
        return Finish(r, "HouseAd_" + name);
    }

    /// <summary>
    /// A picture (a garage backdrop, a dial) framed in the middle of the studio background; further
    /// <paramref name="layers"/> of the same shape are drawn over it with their alpha.
    /// </summary>
    public static Texture Framed(string name, Texture picture, Color accent, float share = 0.82f, params Texture[] layers)
    {
        var r = Studio(accent);
        float aspect = picture.Width / (float)picture.Height;
        float w = Width * share, h = w / aspect;
        if (h > Height * share) { h = Height * share; w = h * aspect; }
        int x0 = (int)((Width - w) * 0.5f), y0 = (int)((Height - h) * 0.5f);
        r.Glow(new Vector2(Width * 0.5f, Height * 0.5f), MathF.Max(w, h) * 0.6f, accent, 0.4f);
        DrawTexture(r, picture, x0, y0, (int)w, (int)h);
        foreach (var layer in layers) DrawTexture(r, layer, x0, y0, (int)w, (int)h);
        return Finish(r, "HouseAd_" + name);
    }

    private static Raster Studio(Color accent)
    {
        var r = new Raster(Width, Height);
        r.LinearGradient(new Vector2(0, 0), new Vector2(0, Height), new Color(0.06f, 0.065f, 0.09f), Color.Lerp(new Color(0.1f, 0.1f, 0.12f), accent, 0.22f));
        return r;
    }

    private static Texture Finish(Raster r, string name)
    {
        r.Vignette(0.35f);
        r.Grain(0.015f, 7);
        return r.ToTexture(name);
    }

    // Bilinear, so a small picture drawn larger stays smooth.
    private static void DrawTexture(Raster r, Texture t, int x0, int y0, int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * t.Width - 0.5f, v = (y + 0.5f) / h * t.Height - 0.5f;
                int ux = Math.Clamp((int)MathF.Floor(u), 0, t.Width - 1), vy = Math.Clamp((int)MathF.Floor(v), 0, t.Height - 1);
                int ux1 = Math.Min(ux + 1, t.Width - 1), vy1 = Math.Min(vy + 1, t.Height - 1);
                float fu = Math.Clamp(u - ux, 0f, 1f), fv = Math.Clamp(v - vy, 0f, 1f);
                var top = Color.Lerp(t.GetPixel(ux, vy), t.GetPixel(ux1, vy), fu);
                var bottom = Color.Lerp(t.GetPixel(ux, vy1), t.GetPixel(ux1, vy1), fu);
                var c = Color.Lerp(top, bottom, fv);
                r.Blend(x0 + x, y0 + y, c.WithAlpha(1f), c.a);
            }
    }
}
