namespace Countersteer.Raylib.Screenshots;

/// <summary>
/// The rows of a compact PNG: RGB taken from RGBA, each row filtered with whichever of the five PNG filters (none, sub,
/// up, average, Paeth) leaves the smallest residuals, its filter byte first.
/// </summary>
internal static class PngRowFilter
{
    private const int Channels = 3;

    /// <summary>Writes the filtered rows of <paramref name="rgba"/> to <paramref name="output"/> (the zlib stream).</summary>
    public static void WriteRgbRows(Stream output, ReadOnlySpan<byte> rgba, int width, int height)
    {
        int stride = width * Channels;
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride];

        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                current[x * 3] = row[x * 4];
                current[x * 3 + 1] = row[x * 4 + 1];
                current[x * 3 + 2] = row[x * 4 + 2];
            }
            int best = 0;
            long bestCost = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                long cost = Filter(f, current, previous, candidates[f]);
                if (cost < bestCost) { bestCost = cost; best = f; }
            }
            output.WriteByte((byte)best);
            output.Write(candidates[best]);
            (previous, current) = (current, previous);
        }
    }

    // Filters one row with PNG filter type f (0 none, 1 sub, 2 up, 3 average, 4 Paeth); returns the sum of the residuals
    // read as signed bytes, the usual estimate of how well the row will compress.
    private static long Filter(int f, byte[] row, byte[] above, byte[] output)
    {
        long cost = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= Channels ? row[i - Channels] : 0;
            int b = above[i];
            int c = i >= Channels ? above[i - Channels] : 0;
            int predicted = f switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) >> 1,
                _ => Paeth(a, b, c),
            };
            byte residual = (byte)(row[i] - predicted);
            output[i] = residual;
            cost += residual < 128 ? residual : 256 - residual;
        }
        return cost;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
