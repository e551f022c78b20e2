/*
 * Stores a colour as four plain floats and does its arithmetic channel by channel, alpha included,
 * with no clamping, so results may leave 0..1.
 */
using System.Numerics;

namespace Countersteer.Engine;

/// <summary>A linear RGBA colour with float channels, usually 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0);
    /// <summary>
    /// Equal to default(Color), because default skips the constructor and with it the alpha of 1.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Builds a colour from 0..255 byte channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Builds an opaque colour from a 0xRRGGBB value.</summary>
    public static Color FromHex(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// t is not clamped, unlike MathUtil.Lerp: from 0 to 1 with t = 1.5 a channel gives 1.5.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);
    /// <summary>
    /// Alpha is scaled too: White * 0.5f has alpha 0.5. Chain WithAlpha to keep the old opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Alphas add up as well, so two opaque colours give alpha 2.
    /// </summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public readonly Vector4 ToVector4() => new(r, g, b, a);
    /// <summary>
    /// Compares exactly, with no tolerance, so colours reached by different arithmetic may differ
    /// in the last bits.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";
}
