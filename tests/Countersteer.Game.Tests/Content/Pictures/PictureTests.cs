/*
 * Checks the Raster drawing code by reading pixels back, and the loading pictures made for tracks
 * and menu. Shapes are drawn in white or red on black, so a channel's value tells how much of a
 * pixel is covered.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Tests.Content.Pictures;

public class PictureTests
{
    [Theory]
    [InlineData(10.5f, 20.25f, 30f, 12.5f)]
    [InlineData(-5f, -5f, 20f, 20f)]
    [InlineData(3.3f, 4.7f, 0.4f, 0.4f)]
    public void FilledRectangleCoversExactlyItsAreaInsideThePicture(float x, float y, float w, float h)
    {
        var r = new Raster(64, 64);
        r.Fill(Color.Black);
        r.FillRect(x, y, w, h, Color.White);
        // With white on black, the red values add up to the covered area, partly covered edge
        // pixels included. The second case is cut to 15 × 15 by the picture's edge and must sum to
        // 225; the third covers only 0.16, spread over two rows.
        float covered = 0;
        for (int py = 0; py < 64; py++)
            for (int px = 0; px < 64; px++) covered += r.Get(px, py).r;
        float visible = (MathF.Min(64, x + w) - MathF.Max(0, x)) * (MathF.Min(64, y + h) - MathF.Max(0, y));
        Assert.Equal(visible, covered, 1);
    }

    [Fact]
    public void OverlappingStrokesUniteAndAHoleCutsThrough()
    {
        var r = new Raster(40, 40);
        r.Fill(Color.Black);
        var outer = Raster.Oriented(new[] { new Vector2(5, 5), new Vector2(35, 5), new Vector2(35, 35), new Vector2(5, 35) });
        // Cloned because the reversal on the next line works in place. The opposite winding is
        // what makes this square cut a hole instead of adding to the fill.
        var hole = (Vector2[])Raster.Oriented(new[] { new Vector2(15, 15), new Vector2(25, 15), new Vector2(25, 25), new Vector2(15, 25) }).Clone();
        Array.Reverse(hole);
        r.FillPolygons(new IReadOnlyList<Vector2>[] { outer, hole }, Color.White);
        Assert.Equal(1f, r.Get(8, 8).r, 3);
        Assert.Equal(0f, r.Get(20, 20).r, 3);
        r.StrokePolyline(new[] { new Vector2(0, 20), new Vector2(40, 20) }, 4, Color.Red);
        r.StrokePolyline(new[] { new Vector2(20, 0), new Vector2(20, 40) }, 4, Color.Red);
        // The crossing lies in the hole, which was black until now. Full red with no green shows
        // that the overlapping strokes join and do not cancel out.
        Assert.Equal(1f, r.Get(20, 20).r, 3);
        Assert.Equal(0f, r.Get(20, 20).g, 3);
    }

    [Fact]
    public void EveryTrackHasItsOwnLoadingPictureAndTheGarageHasSeveral()
    {
        var pictures = TrackLibrary.Tracks.Select(t => t.LoadingPicture).ToList();
        Assert.All(pictures, p => { Assert.Equal(LoadingPictures.Width, p.Width); Assert.Equal(LoadingPictures.Height, p.Height); });
        // A second read must return the same texture, not a newly drawn one.
        Assert.Same(pictures[0], TrackLibrary.Tracks[0].LoadingPicture);
        Assert.Equal(pictures.Count, pictures.Select(p => Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(p.Pixels))).Distinct().Count());
        Assert.True(LoadingPictures.ToMenu.Count >= 3);
        // A headless game draws its choice from as many stand-ins, so it goes the same way as a game with a window.
        Assert.Equal(LoadingPictures.ToMenuCount, LoadingPictures.ToMenu.Count);
        Assert.Equal(LoadingPictures.ToMenuCount, LoadingPictures.ToMenuStandIns.Length);
    }

    [Fact]
    public void TextIsMeasuredAsWideAsItIsDrawn()
    {
        var r = new Raster(400, 60);
        r.Fill(Color.Black);
        float drawn = r.DrawText("DRIFT 42", new Vector2(10, 10), 30, Color.White, slant: 0f);
        // DrawText returns the width drawn, not the end position, so the start at x = 10 is added
        // back below.
        Assert.Equal(StrokeFont.Measure("DRIFT 42", 30), drawn, 1);
        int lastLit = 0;
        // Columns are scanned from left to right, so the last one stored is the rightmost column
        // with a lit pixel.
        for (int x = 0; x < 400; x++)
            for (int y = 0; y < 60; y++)
                if (r.Get(x, y).r > 0.5f) lastLit = x;
        // The last lit column may fall up to 8 pixels short of the measured end or 4 past it.
        Assert.InRange(lastLit, 10 + drawn - 8, 10 + drawn + 4);
    }
}
