using System.Buffers.Binary;
using System.IO.Compression;

namespace Countersteer.Raylib.Screenshots;

/// <summary>
/// Writes RGBA8 pixels (top row first) as PNG files, in one IDAT chunk. <c>Write</c> is quick, for screenshots taken
/// while playing: RGBA, rows unfiltered, the fastest zlib setting. <c>WriteCompact</c> is small, for pictures kept in
/// the repository: alpha dropped (a back buffer is opaque), a palette of one-byte indices when the picture has at most
/// 256 colours, else RGB with each row filtered the way that compresses best, and the strongest zlib setting. The same
/// pixels always give the same bytes.
/// </summary>
public static class PngWriter
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Writes a quick RGBA PNG to <paramref name="path"/>, creating its folder.</summary>
    public static void Write(string path, ReadOnlySpan<byte> rgba, int width, int height)
    {
        CheckSize(rgba, width, height);
        using var file = Create(path);
        Write(file, rgba, width, height);
    }

    /// <summary>Writes a quick RGBA PNG to <paramref name="output"/>.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height) => Encode(output, rgba, width, height, compact: false);

    /// <summary>Writes a small opaque PNG (indexed or RGB) to <paramref name="path"/>, creating its folder.</summary>
    public static void WriteCompact(string path, ReadOnlySpan<byte> rgba, int width, int height)
    {
        CheckSize(rgba, width, height);
        using var file = Create(path);
        WriteCompact(file, rgba, width, height);
    }

    /// <summary>Writes a small opaque PNG (indexed or RGB) to <paramref name="output"/>.</summary>
    public static void WriteCompact(Stream output, ReadOnlySpan<byte> rgba, int width, int height) => Encode(output, rgba, width, height, compact: true);

    private static void CheckSize(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A PNG needs a positive size, got {width}x{height}.");
        if (rgba.Length < (long)width * height * 4) throw new ArgumentException($"{rgba.Length} bytes are too few for {width}x{height} RGBA pixels.");
    }

    private static FileStream Create(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return File.Create(path);
    }

    private static void Encode(Stream output, ReadOnlySpan<byte> rgba, int width, int height, bool compact)
    {
        CheckSize(rgba, width, height);
        var palette = compact ? PngPalette.TryBuild(rgba, width, height) : null;
        output.Write(stackalloc byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;                                                // bits per channel or per index
        header[9] = palette != null ? (byte)3 : compact ? (byte)2 : (byte)6; // indexed, RGB or RGBA
        WriteChunk(output, "IHDR", header);
        if (palette != null) WriteChunk(output, "PLTE", palette.Rgb);

        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, compact ? CompressionLevel.SmallestSize : CompressionLevel.Fastest, leaveOpen: true))
        {
            if (palette != null) palette.WriteIndexRows(z, rgba, width, height);
            else if (compact) PngRowFilter.WriteRgbRows(z, rgba, width, height);
            else
            {
                int stride = width * 4;
                for (int y = 0; y < height; y++)
                {
                    z.WriteByte(0); // filter: none
                    z.Write(rgba.Slice(y * stride, stride));
                }
            }
        }
        WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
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
