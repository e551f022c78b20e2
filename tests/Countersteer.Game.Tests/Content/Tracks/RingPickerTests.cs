/*
 * Checks which rings of a strip RingPicker keeps: few on straight runs, all in a tight bend, and
 * those around a bump. Strip lays out the points ring after ring, left before right, as the picker
 * is given them.
 */
using System.Numerics;
using Countersteer.Game.Content.Tracks;
using Xunit;

namespace Countersteer.Game.Tests.Content.Tracks;

public class RingPickerTests
{
    /// <summary>A strip of two points a ring, 2 m between rings, its centre line given per ring.</summary>
    private static Vector3[] Strip(int rings, Func<int, Vector3> centre)
    {
        var points = new Vector3[rings * 2];
        for (int r = 0; r < rings; r++)
        {
            var c = centre(r);
            // Centre is also asked for rings -1 and rings, so it must work beyond both ends.
            var next = centre(r + 1) - centre(r - 1);
            // Heading along +z gives +x. Height is left out, so rings stay level over a bump.
            var right = Vector3.Normalize(new Vector3(next.Z, 0, -next.X));
            points[r * 2] = c - right * 4f;
            points[r * 2 + 1] = c + right * 4f;
        }
        return points;
    }

    [Fact]
    public void A_straight_strip_keeps_its_ends_and_one_ring_every_step()
    {
        var kept = RingPicker.Pick(Strip(13, r => new Vector3(0, 0, r * 2f)), 13, 2, 0.02f, 4);
        Assert.Equal(new[] { 0, 4, 8, 12 }, kept);
    }

    [Fact]
    public void A_tight_bend_keeps_every_ring()
    {
        // 15 m radius: the sagitta over two 2-m steps is about 13 cm, far over the tolerance.
        var kept = RingPicker.Pick(Strip(20, r => new Vector3(15f * MathF.Cos(r * 2f / 15f), 0, 15f * MathF.Sin(r * 2f / 15f))), 20, 2, 0.02f, 4);
        Assert.Equal(Enumerable.Range(0, 20), kept);
    }

    [Fact]
    public void A_bump_between_straight_runs_keeps_the_rings_around_it()
    {
        // The 0.2 m bump is ten times the tolerance; rings 7 and 9 are where the slope starts and
        // ends.
        var kept = RingPicker.Pick(Strip(17, r => new Vector3(0, r == 8 ? 0.2f : 0f, r * 2f)), 17, 2, 0.02f, 4);
        Assert.Contains(7, kept);
        Assert.Contains(8, kept);
        Assert.Contains(9, kept);
        Assert.Equal(0, kept[0]);
        Assert.Equal(16, kept[^1]);
    }
}
