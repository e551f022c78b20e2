using System.Buffers.Binary;
using System.IO.Compression;

namespace Countersteer.Showcase;

/// <summary>
/// Writes window pixels as a small PNG for the repository: the alpha channel dropped (the back buffer is opaque), each row
/// filtered with whichever of the five PNG filters leaves the smallest residuals, and the strongest zlib setting.
/// The same pixels always give the same bytes.
/// </summary>
public static class CompactPng
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes RGBA8 pixels (top row first) to <paramref name="path"/> as an RGB PNG, creating its folder.</summary>
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A PNG needs a positive size, got {width}x{height}.");
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are too few for {width}x{height} RGBA pixels.");
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        using var file = File.Create(path);
        file.Write(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(file, "IHDR", header);
        var data = Compress(rgba, width, height);
        WriteChunk(file, "IDAT", data);
        WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
    }

    private static byte[] Compress(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int stride = width * 3;
        var previous = new byte[stride];
        var current = new byte[stride];
        var candidates = new byte[5][];
        for (int f = 0; f < 5; f++) candidates[f] = new byte[stride];

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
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
                z.WriteByte((byte)best);
                z.Write(candidates[best]);
                (previous, current) = (current, previous);
            }
        }
        return compressed.ToArray();
    }

    // Filters one row with PNG filter type f (0 none, 1 sub, 2 up, 3 average, 4 Paeth); returns the sum of the residuals
    // read as signed bytes, the usual estimate of how well the row will compress.
    private static long Filter(int f, byte[] row, byte[] above, byte[] output)
    {
        long cost = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= 3 ? row[i - 3] : 0;
            int b = above[i];
            int c = i >= 3 ? above[i - 3] : 0;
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

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(0xFFFFFFFFu, head[4..]);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
