using System.Buffers.Binary;
using System.IO.Compression;
using Countersteer.Raylib.Screenshots;

namespace Countersteer.Raylib.Tests.Screenshots;

public class PngWriterTests
{
    /// <summary>Reads back what the writer wrote: header fields and the unfiltered pixel rows.</summary>
    private static (int w, int h, byte[] rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, w = 0, h = 0;
        var idat = new MemoryStream();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            Assert.Equal(Crc32Reference.Compute(png.AsSpan(pos + 4, 4 + len)), crc);
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]); Assert.Equal(8, data[8]); Assert.Equal(6, data[9]); }
            if (type == "IDAT") idat.Write(data);
            pos += 12 + len;
            if (type == "IEND") break;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            Assert.Equal(0, rows[y * (w * 4 + 1)]);
            Array.Copy(rows, y * (w * 4 + 1) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }

    [Fact]
    public void PixelsSurviveTheRoundTripTopRowFirst()
    {
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 10);
        var ms = new MemoryStream();
        PngWriter.Write(ms, rgba, 3, 2);
        var (w, h, back) = Decode(ms.ToArray());
        Assert.Equal((3, 2), (w, h));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void BadSizesAreRefusedWithAReason()
    {
        var e = Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), new byte[4], 2, 2));
        Assert.Contains("too few", e.Message);
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), new byte[4], 0, 1));
    }

    [Fact]
    public void WritingToAFileCreatesItsFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-png-" + Guid.NewGuid().ToString("N"), "screenshots");
        var path = Path.Combine(dir, "a.png");
        try
        {
            PngWriter.Write(path, new byte[4] { 1, 2, 3, 255 }, 1, 1);
            Assert.Equal((1, 1), (Decode(File.ReadAllBytes(path)).w, Decode(File.ReadAllBytes(path)).h));
        }
        finally { Directory.Delete(Path.GetDirectoryName(dir)!, true); }
    }
}
