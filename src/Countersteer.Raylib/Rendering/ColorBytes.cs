using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>Conversions between the engine's float colours and raylib's byte colours.</summary>
public static class ColorBytes
{
    /// <summary>0..1 to 0..255, rounded, clamped (NaN reads as 0).</summary>
    public static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>The colour with its alpha multiplied by <paramref name="alpha"/>.</summary>
    public static Raylib_cs.Color ToRaylib(Color c, float alpha) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alpha));
}
