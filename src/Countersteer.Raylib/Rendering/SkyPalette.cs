using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// The colours of a sky material as lit surfaces see them: the gradient after the night blend (for reflections) and
/// the hemisphere tints that colour the ambient light. Computed once a frame on the CPU so every shader shares them.
/// </summary>
public readonly record struct SkyPalette(Vector3 Top, Vector3 Horizon, Vector3 Ground, Vector3 SunColor, float Night, float Clouds, float RotationDegrees)
{
    private static readonly Vector3 NightTop = new(0.006f, 0.010f, 0.030f);
    private static readonly Vector3 NightHorizon = new(0.030f, 0.040f, 0.075f);
    private static readonly Vector3 NightGround = new(0.012f, 0.012f, 0.016f);

    /// <summary>A neutral sky for scenes without a sky material: reflections in the camera background colour.</summary>
    public static SkyPalette FromBackground(Color background)
    {
        var c = new Vector3(background.r, background.g, background.b);
        return new SkyPalette(c, c, c * 0.5f, Vector3.One, 0f, 0f, 0f);
    }

    /// <summary>Reads "_SkyTop", "_SkyHorizon", "_Ground", "_SunColor", "_Night", "_Clouds" and "_Rotation"; missing colours get a clear day.</summary>
    public static SkyPalette FromMaterial(Material sky)
    {
        float night = MathUtil.Clamp01(sky.GetFloat("_Night"));
        var top = Rgb(sky, "_SkyTop", new Vector3(0.22f, 0.45f, 0.85f));
        var horizon = Rgb(sky, "_SkyHorizon", new Vector3(0.72f, 0.82f, 0.92f));
        var ground = Rgb(sky, "_Ground", new Vector3(0.36f, 0.34f, 0.32f));
        var sun = Rgb(sky, "_SunColor", new Vector3(1f, 0.95f, 0.85f));
        // Night darkens the gradient towards a deep blue but keeps a trace of the material's own tint.
        top = Vector3.Lerp(top, NightTop + top * 0.04f, night);
        horizon = Vector3.Lerp(horizon, NightHorizon + horizon * 0.05f, night);
        ground = Vector3.Lerp(ground, NightGround + ground * 0.03f, night);
        return new SkyPalette(top, horizon, ground, sun, night, MathUtil.Clamp01(sky.GetFloat("_Clouds")), sky.GetFloat("_Rotation"));
    }

    /// <summary>Tint of light from the upper hemisphere, normalised to luminance 1 (0.5..1.5 clamp keeps ambient light near its set colour).</summary>
    public Vector3 SkyTint => Normalise((Top + Horizon) * 0.5f);
    /// <summary>Tint of light bounced from the ground, normalised like <see cref="SkyTint"/> and a little darker.</summary>
    public Vector3 GroundTint => Normalise(Ground) * 0.55f;

    private static Vector3 Normalise(Vector3 c)
    {
        float lum = 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
        if (lum <= 1e-5f) return Vector3.One;
        var n = c / lum;
        return Vector3.Clamp(n, new Vector3(0.5f), new Vector3(1.5f));
    }

    private static Vector3 Rgb(Material m, string property, Vector3 fallback)
    {
        if (!m.HasProperty(property)) return fallback;
        var c = m.GetColor(property);
        return new Vector3(c.r, c.g, c.b);
    }
}
