using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>Cuts rectangles out of textures and averages them down.</summary>
public static class TextureCut
{
    /// <summary>
    /// A new texture holding the <paramref name="width"/> × <paramref name="height"/> rectangle at the lower-left corner of
    /// <paramref name="source"/> (clamped to the source's size).
    /// </summary>
    public static Texture FromLowerLeft(Texture source, int width, int height)
    {
        int w = Math.Clamp(width, 1, source.Width), h = Math.Clamp(height, 1, source.Height);
        var cut = new Texture(source.Name + " (cut)", w, h) { Smooth = source.Smooth, Repeat = false };
        int rowBytes = w * 4, firstRow = source.Height - h;
        for (int y = 0; y < h; y++)
            Array.Copy(source.Pixels, (firstRow + y) * source.Width * 4, cut.Pixels, y * rowBytes, rowBytes);
        cut.MarkChanged();
        return cut;
    }

    /// <summary>
    /// A new <paramref name="width"/> × <paramref name="height"/> texture in which each texel is the mean of the block of
    /// <paramref name="source"/> it covers: drawn large and smoothed, it keeps the picture's colours and none of its
    /// detail (no text to read, none cut off at the edges).
    /// </summary>
    public static Texture Averaged(Texture source, int width, int height)
    {
        int w = Math.Clamp(width, 1, source.Width), h = Math.Clamp(height, 1, source.Height);
        var small = new Texture(source.Name + " (averaged)", w, h) { Smooth = true, Repeat = false };
        var px = source.Pixels;
        for (int ty = 0; ty < h; ty++)
        {
            int y0 = ty * source.Height / h, y1 = Math.Max(y0 + 1, (ty + 1) * source.Height / h);
            for (int tx = 0; tx < w; tx++)
            {
                int x0 = tx * source.Width / w, x1 = Math.Max(x0 + 1, (tx + 1) * source.Width / w);
                long r = 0, g = 0, b = 0, a = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        int i = (y * source.Width + x) * 4;
                        r += px[i]; g += px[i + 1]; b += px[i + 2]; a += px[i + 3];
                    }
                long n = (long)(x1 - x0) * (y1 - y0);
                int o = (ty * w + tx) * 4;
                small.Pixels[o] = (byte)(r / n); small.Pixels[o + 1] = (byte)(g / n);
                small.Pixels[o + 2] = (byte)(b / n); small.Pixels[o + 3] = (byte)(a / n);
            }
        }
        small.MarkChanged();
        return small;
    }
}
