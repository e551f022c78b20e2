using Countersteer.Engine;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Generated surface textures for tracks: asphalt with its markings baked in (u across the road, v along it) and a
/// tiling grain for the ground. Made once per kind and shared.
/// </summary>
public static class RoadTextures
{
    /// <summary>Metres of road one repeat of the road texture covers along the road.</summary>
    public const float RoadRepeatLength = 12f;
    /// <summary>Metres of ground one repeat of the ground texture covers.</summary>
    public const float GroundRepeat = 7f;

    private static readonly Dictionary<RoadMarking, Texture> Roads = new();
    private static readonly object Gate = new();
    private static Texture? _ground;

    /// <summary>The asphalt texture with the given markings.</summary>
    public static Texture Road(RoadMarking marking)
    {
        lock (Gate)
        {
            if (!Roads.TryGetValue(marking, out var t)) Roads[marking] = t = MakeRoad(marking);
            return t;
        }
    }

    /// <summary>A light grey grain that multiplies the ground's vertex colours.</summary>
    public static Texture Ground()
    {
        lock (Gate) return _ground ??= MakeGround();
    }

    private static Texture MakeRoad(RoadMarking marking)
    {
        const int W = 256, H = 512;
        var noise = new ValueNoise(0xA5F417 + (ulong)marking);
        var random = new ContentRandom(77 + (ulong)marking);
        var tex = new Texture($"Asphalt {marking}", W, H);
        var lum = new float[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float n = noise.FractalTiled(x / 16f, y / 16f, 16, 4);
                float fine = noise.SampleTiled(x / 2f + 50, y / 2f + 50, 128);
                float u = x / (float)W;
                // Rubber laid down along the driving lines darkens two broad bands.
                float rubber = MathF.Exp(-MathF.Pow((u - 0.33f) / 0.09f, 2)) + MathF.Exp(-MathF.Pow((u - 0.67f) / 0.09f, 2));
                lum[y * W + x] = 0.30f + (n - 0.5f) * 0.10f + (fine - 0.5f) * 0.07f - rubber * 0.045f;
            }
        for (int k = 0; k < 2600; k++)
        {
            int x = random.Range(0, W), y = random.Range(0, H);
            lum[y * W + x] += random.Range(-0.09f, 0.12f);
        }
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float l = lum[y * W + x];
                tex.SetPixel(x, y, new Color(l * 0.97f, l * 0.98f, l * 1.02f));
            }
        var white = new Color(0.92f, 0.92f, 0.88f);
        var yellow = new Color(0.95f, 0.74f, 0.12f);
        var edge = marking == RoadMarking.YardLanes ? yellow : white;
        PaintBand(tex, noise, 0.030f, 0.046f, 0, H, edge);
        PaintBand(tex, noise, 0.954f, 0.970f, 0, H, edge);
        if (marking == RoadMarking.CentreDashes) PaintBand(tex, noise, 0.494f, 0.506f, 0, H / 3, white);
        if (marking == RoadMarking.YardLanes)
        {
            PaintBand(tex, noise, 0.495f, 0.505f, 0, H / 2, white);
            PaintBand(tex, noise, 0.245f, 0.252f, H / 2, H / 2 + H / 8, white);
            PaintBand(tex, noise, 0.748f, 0.755f, H / 2, H / 2 + H / 8, white);
        }
        tex.MarkChanged();
        return tex;
    }

    // Worn road paint: full colour where the grain allows, the asphalt showing through where it is worn.
    private static void PaintBand(Texture tex, ValueNoise noise, float u0, float u1, int y0, int y1, Color paint)
    {
        int x0 = (int)(u0 * tex.Width), x1 = Math.Max(x0 + 1, (int)MathF.Round(u1 * tex.Width));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float wear = noise.SampleTiled(x / 3f + 90, y / 3f + 40, 85);
                float k = wear > 0.25f ? 0.9f : 0.45f;
                var c = tex.GetPixel(x, y);
                tex.SetPixel(x, y, Color.Lerp(c, paint, k));
            }
    }

    private static Texture MakeGround()
    {
        const int S = 256;
        var noise = new ValueNoise(0x6A0D);
        var random = new ContentRandom(991);
        var tex = new Texture("Ground grain", S, S);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float n = noise.FractalTiled(x / 32f, y / 32f, 8, 5);
                float l = 0.80f + (n - 0.5f) * 0.38f + random.Range(-0.05f, 0.05f);
                tex.SetPixel(x, y, new Color(l, l, l));
            }
        tex.MarkChanged();
        return tex;
    }
}
