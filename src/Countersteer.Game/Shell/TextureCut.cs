using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>Cuts rectangles out of textures.</summary>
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
}
