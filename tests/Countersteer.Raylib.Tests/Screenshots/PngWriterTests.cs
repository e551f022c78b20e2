/*
 * Checks the PNG writer by reading its output back with a small decoder kept here, so that writer
 * and reader share no code. Decode walks the chunks, verifies each CRC against the reference
 * implementation, inflates the image data and undoes the row filters. Write is expected to keep
 * RGBA as given, while WriteCompact drops the alpha and uses a palette for up to 256 colours and
 * RGB beyond. The remaining tests cover refused sizes and the handling of files and folders.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Countersteer.Raylib.Screenshots;

namespace Countersteer.Raylib.Tests.Screenshots;

public class PngWriterTests
{
    /// <summary>Reads back what the writer wrote: header fields and the pixel rows, unfiltered, as RGBA.</summary>
    private static (int w, int h, int colourType, byte[] rgba) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        int pos = 8, w = 0, h = 0, colourType = 0;
        byte[] palette = [];
        var idat = new MemoryStream();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The CRC covers the chunk's type and data but not its length field, hence the start
            // at pos + 4.
            Assert.Equal(Crc32Reference.Compute(png.AsSpan(pos + 4, 4 + len)), crc);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                colourType = data[9];
            }
            if (type == "PLTE") palette = data.ToArray();
            // The compressed stream may be split over several IDAT chunks, so they are joined
            // before inflating.
            if (type == "IDAT") idat.Write(data);
            // Length, type and CRC take 4 bytes each around the data.
            pos += 12 + len;
            if (type == "IEND") break;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        int channels = colourType switch { 6 => 4, 3 => 1, _ => 3 }, stride = w * channels;
        // Each row is preceded by one byte naming its filter: 37 RGB pixels take 111 + 1 bytes.
        Assert.Equal(h * (stride + 1), rows.Length);
        var rgba = new byte[w * h * 4];
        // All zero at first, as PNG filters treat the row above the top one as zeros.
        var above = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int filter = rows[y * (stride + 1)];
            var row = rows.AsSpan(y * (stride + 1) + 1, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above left, one whole pixel away. The row is decoded in place,
                // so the left byte is already restored when it is read; bytes of the first pixel
                // have 0 to their left.
                int a = i >= channels ? row[i - channels] : 0, b = above[i], c = i >= channels ? above[i - channels] : 0;
                // Used by filter 4 (Paeth): the neighbour nearest to a + b - c wins, ties going to
                // a, then b. With a = 10, b = 20, c = 10, p is 20 and b is chosen.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predicted = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The sum wraps at 256, as the filter's subtraction does: 250 + 10 gives 4.
                row[i] = (byte)(row[i] + predicted);
            }
            for (int x = 0; x < w; x++)
            {
                if (colourType == 3)
                {
                    // An index past the palette would otherwise surface as a range exception
                    // without saying which index it was.
                    Assert.True(row[x] * 3 < palette.Length, $"index {row[x]} past the palette of {palette.Length / 3}");
                    palette.AsSpan(row[x] * 3, 3).CopyTo(rgba.AsSpan((y * w + x) * 4));
                }
                else for (int k = 0; k < channels; k++) rgba[(y * w + x) * 4 + k] = row[x * channels + k];
                if (channels != 4) rgba[(y * w + x) * 4 + 3] = 255;
            }
            // Keeps the unfiltered bytes as stored, palette indices included, because filters work
            // on those and not on the expanded RGBA.
            row.CopyTo(above);
        }
        return (w, h, colourType, rgba);
    }

    [Fact]
    public void PixelsSurviveTheRoundTripTopRowFirst()
    {
        var rgba = new byte[3 * 2 * 4];
        // Gives 0 to 230 without a repeat, so swapped rows or channels can't go unnoticed.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 10);
        var ms = new MemoryStream();
        PngWriter.Write(ms, rgba, 3, 2);
        var (w, h, colourType, back) = Decode(ms.ToArray());
        Assert.Equal((3, 2, 6), (w, h, colourType));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void CompactPicturesKeepTheColoursDropTheAlphaAndComeOutTheSameEveryTime()
    {
        // Noise beside smooth gradients, so rows take different filters.
        const int w = 37, h = 23;
        var rgba = new byte[w * h * 4];
        // A fixed seed, so a failure can be repeated.
        var random = new Random(5);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // Every third row is noise. The 15 smooth rows alone hold 555 different colours,
                // so a palette can't serve and type 2 is expected.
                bool noisy = y % 3 == 0;
                rgba[i] = (byte)(noisy ? random.Next(256) : x * 7);
                rgba[i + 1] = (byte)(noisy ? random.Next(256) : y * 11);
                rgba[i + 2] = (byte)(x * y);
                rgba[i + 3] = (byte)random.Next(256);
            }
        Assert.Equal(2, CompactRoundTrip(rgba, w, h));
    }

    [Theory]
    [InlineData(1, 3)]     // one flat colour
    [InlineData(256, 3)]   // as many as one-byte indices number
    [InlineData(257, 2)]   // one more: RGB
    public void CompactPicturesOfAtMost256ColoursAreIndexedAndKeepEveryColour(int colours, int colourType)
    {
        const int w = 64, h = 40;
        var rgba = new byte[w * h * 4];
        for (int p = 0; p < w * h; p++)
        {
            // 7 shares no factor with 256 or 257, so the steps 0, 7, 14 and so on reach every
            // colour, and 2560 pixels are plenty for that.
            int c = p * 7 % colours; // every colour used, in an order unlike the palette's
            rgba[p * 4] = (byte)c;
            // Only colour 256 sets this byte. It comes out as (0, 1, 255) and differs from colour
            // 0, (0, 0, 255), in green alone.
            rgba[p * 4 + 1] = (byte)(c >> 8);
            rgba[p * 4 + 2] = (byte)(255 - c);
            // The alpha varies although the compact form is expected to drop it.
            rgba[p * 4 + 3] = (byte)p;
        }
        Assert.Equal(colourType, CompactRoundTrip(rgba, w, h));
    }

    // Writes the pixels compact twice (the same bytes both times), reads them back with every colour kept and the alpha
    // made opaque, and returns the colour type written.
    private static int CompactRoundTrip(byte[] rgba, int w, int h)
    {
        var first = new MemoryStream();
        PngWriter.WriteCompact(first, rgba, w, h);
        var second = new MemoryStream();
        PngWriter.WriteCompact(second, rgba, w, h);
        Assert.Equal(first.ToArray(), second.ToArray());

        var (dw, dh, colourType, back) = Decode(first.ToArray());
        Assert.Equal((w, h), (dw, dh));
        for (int i = 0; i < rgba.Length; i += 4)
        {
            Assert.Equal(rgba.AsSpan(i, 3).ToArray(), back.AsSpan(i, 3).ToArray());
            Assert.Equal(255, back[i + 3]);
        }
        return colourType;
    }

    [Fact]
    public void BadSizesAreRefusedWithAReason()
    {
        // 2 × 2 pixels need 16 bytes, and only 4 are given.
        var e = Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), new byte[4], 2, 2));
        Assert.Contains("too few", e.Message);
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), new byte[4], 0, 1));
        Assert.Throws<ArgumentException>(() => PngWriter.WriteCompact(new MemoryStream(), new byte[4], 2, 2));
    }

    [Fact]
    public void ABadSizeLeavesNoFileBehind()
    {
        // The random name makes sure no earlier file can be found there, so one that exists
        // afterwards came from this call.
        var path = Path.Combine(Path.GetTempPath(), "cs-png-" + Guid.NewGuid().ToString("N") + ".png");
        Assert.Throws<ArgumentException>(() => PngWriter.Write(path, new byte[4], 2, 2));
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void WritingToAFileCreatesItsFolder()
    {
        // Two folders deep, neither of which exists yet.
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
