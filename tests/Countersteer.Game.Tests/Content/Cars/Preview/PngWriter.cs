/*
 * Builds a PNG in memory and on disk: Write compresses the rows, then writes the signature and the
 * IHDR, IDAT and IEND chunks in that order. Chunk frames each one with its length and checksum.
 * The pixel array must hold at least width × height × 4 bytes, top row first.
 */
using System.IO.Compression;

namespace Countersteer.Game.Tests.Content.Cars.Preview;

/// <summary>Writes RGBA pixels as a PNG file (deflate through the runtime's zlib stream).</summary>
internal static class PngWriter
{
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var raw = new MemoryStream();
        // The zlib stream must be disposed before raw is read, because that writes out its last
        // bytes; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[width * 4 + 1];
            for (int y = 0; y < height; y++)
            {
                row[0] = 0; // no filter
                Buffer.BlockCopy(rgba, y * width * 4, row, 1, width * 4);
                z.Write(row, 0, row.Length);
            }
        }
        using var f = File.Create(path);
        f.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        BigEndian(ihdr, 0, (uint)width); BigEndian(ihdr, 4, (uint)height);
        ihdr[8] = 8; ihdr[9] = 6; // 8-bit RGBA
        Chunk(f, "IHDR", ihdr);
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", Array.Empty<byte>());
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; BigEndian(len, 0, (uint)data.Length); s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes); s.Write(data);
        // The checksum covers type and data but not the length, so the running value passes from
        // one call to the next and is inverted only at the end.
        uint crc = Crc(typeBytes, 0xFFFFFFFFu); crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var c = new byte[4]; BigEndian(c, 0, crc); s.Write(c);
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    /// <summary>
    /// Highest byte first, as PNG requires: 800 becomes 0, 0, 3, 32.
    /// </summary>
    private static void BigEndian(byte[] b, int o, uint v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }
}
