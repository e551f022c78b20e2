namespace Countersteer.Raylib.Screenshots;

/// <summary>
/// The colours of a picture that has at most 256 of them, for an indexed PNG: one byte a pixel instead of three. Colours
/// are numbered in the order they first appear (top row first), so the same pixels always give the same palette.
/// </summary>
internal sealed class PngPalette
{
    /// <summary>The most colours a palette of 8-bit indices holds.</summary>
    public const int MaxColours = 256;

    private readonly Dictionary<int, byte> _index;

    private PngPalette(Dictionary<int, byte> index, byte[] rgb)
    {
        _index = index;
        Rgb = rgb;
    }

    /// <summary>The palette as the PLTE chunk holds it: red, green, blue for each colour in index order.</summary>
    public byte[] Rgb { get; }

    /// <summary>The palette of <paramref name="rgba"/> (alpha ignored), or null when it has more than 256 colours.</summary>
    public static PngPalette? TryBuild(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var index = new Dictionary<int, byte>();
        var rgb = new List<byte>();
        int pixels = width * height;
        for (int p = 0; p < pixels; p++)
        {
            int key = Key(rgba, p);
            if (index.ContainsKey(key)) continue;
            if (index.Count == MaxColours) return null;
            index[key] = (byte)index.Count;
            rgb.Add(rgba[p * 4]);
            rgb.Add(rgba[p * 4 + 1]);
            rgb.Add(rgba[p * 4 + 2]);
        }
        return new PngPalette(index, rgb.ToArray());
    }

    /// <summary>
    /// Writes the rows as palette indices, each after the filter byte "none": differences of indices say nothing about
    /// how alike two colours are, so the byte filters would only hide the runs zlib finds.
    /// </summary>
    public void WriteIndexRows(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        var row = new byte[width + 1];
        for (int y = 0; y < height; y++)
        {
            row[0] = 0;
            for (int x = 0; x < width; x++) row[x + 1] = _index[Key(rgba, y * width + x)];
            output.Write(row);
        }
    }

    private static int Key(ReadOnlySpan<byte> rgba, int pixel) =>
        rgba[pixel * 4] << 16 | rgba[pixel * 4 + 1] << 8 | rgba[pixel * 4 + 2];
}
