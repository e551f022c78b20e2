/*
 * Writes 8-bit RGBA pixels as a PNG: the signature, then an IHDR, one IDAT and an IEND chunk. The
 * public Write for textures passes on to the one for raw rows, which builds each chunk's data and
 * hands it to WriteChunk for framing and checksum. The table for that checksum is built once, when
 * the type is initialised.
 */
using System.IO.Compression;
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Content;

/// <summary>Writes an engine texture as a PNG file, so generated pictures can be looked at.</summary>
internal static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Write(Texture texture, string path) => Write(texture.Pixels, texture.Width, texture.Height, path);

    /// <summary>Writes RGBA rows, top row first.</summary>
    public static void Write(byte[] rgba, int width, int height, string path)
    {
        // The full path gives a bare file name a directory part too.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = File.Create(path);
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)width);
        WriteBigEndian(header, 4, (uint)height);
        header[8] = 8; header[9] = 6; // 8 bits per channel, RGBA
        WriteChunk(file, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // The compressor must be closed before raw is read, since closing it writes the last
            // block and checksum; leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Each row starts with a filter byte, 0 for unfiltered, so pixels begin at offset
                // 1.
                var row = new byte[width * 4 + 1];
                for (int y = 0; y < height; y++)
                {
                    row[0] = 0;
                    Buffer.BlockCopy(rgba, y * width * 4, row, 1, width * 4);
                    z.Write(row);
                }
            }
            WriteChunk(file, "IDAT", raw.ToArray());
        }
        WriteChunk(file, "IEND", Array.Empty<byte>());
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBigEndian(len, 0, (uint)data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = 0xFFFFFFFF;
        foreach (var b in typeBytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var crcBytes = new byte[4];
        WriteBigEndian(crcBytes, 0, crc ^ 0xFFFFFFFF);
        s.Write(crcBytes);
    }

    private static void WriteBigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts bring c to 1 and the eighth step gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
