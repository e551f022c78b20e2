namespace Countersteer.Engine;

/// <summary>An RGBA8 picture made by code (backdrops, loading pictures, dials). Shared asset.</summary>
public class Texture
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"Texture '{name}' needs a positive size, got {width}x{height}.");
        Name = name; Width = width; Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA bytes, top row first. Texture coordinate (0, 0) is the top-left pixel, v grows downwards.</summary>
    public byte[] Pixels { get; }
    /// <summary>Smooth (bilinear, mipmapped) or nearest filtering.</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Repeat the picture outside 0..1 texture coordinates (otherwise clamp).</summary>
    public bool Repeat { get; set; } = true;
    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r); Pixels[i + 1] = ToByte(c.g); Pixels[i + 2] = ToByte(c.b); Pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged() => Version++;

    private static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);
    public override string ToString() => Name;
}
