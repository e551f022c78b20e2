using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Tracks;
using Xunit;

namespace Countersteer.Game.Tests.Content.Tracks;

public class BandPickerTests
{
    private static readonly float[] Fractions = { 0f, 0.07f, 0.2f, 0.6f, 1f };

    /// <summary>One ring of a strip 10 m wide across x, the skirt last, its heights and colours from the fractions across.</summary>
    private static (Vector3[] points, Color[] colors) Ring(Func<float, float> height, Func<float, Color> colour)
    {
        var points = new Vector3[Fractions.Length + 1];
        var colors = new Color[points.Length];
        for (int k = 0; k < points.Length; k++)
        {
            float f = Fractions[Math.Min(k, Fractions.Length - 1)];
            points[k] = new Vector3(10f * f, height(f) - (k == Fractions.Length ? 0.8f : 0f), 0);
            colors[k] = colour(f);
        }
        return (points, colors);
    }

    private static List<int> Pick(Func<float, float> height, Func<float, Color> colour)
    {
        var (points, colors) = Ring(height, colour);
        var kept = new List<int>();
        BandPicker.Pick(points, colors, 0, points.Length, Fractions, Fractions.Length - 2, 0.01f, 4f / 255f, kept);
        return kept;
    }

    [Fact]
    public void A_flat_evenly_coloured_ring_keeps_only_its_edge_outer_edge_and_skirt()
    {
        Assert.Equal(new[] { 0, 4, 5 }, Pick(f => 0.1f * f, f => new Color(0.4f + 0.1f * f, 0.5f, 0.3f)));
    }

    [Fact]
    public void A_ring_keeps_the_points_where_it_bends_or_changes_colour()
    {
        // A V-shaped ditch, deepest at 0.2 of the width; a shoulder coloured apart from the rest.
        Assert.Equal(new[] { 0, 2, 4, 5 }, Pick(f => f <= 0.2f ? -f : -0.2f + 0.25f * (f - 0.2f), f => Color.Grey));
        Assert.Equal(new[] { 0, 1, 4, 5 }, Pick(f => 0f, f => f == 0f ? Color.White : Color.Grey));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, new[] { 0, 4, 5 })]
    [InlineData(new[] { 0, 4, 5 }, new[] { 0, 2, 3, 4, 5 })]
    [InlineData(new[] { 0, 2, 4, 5 }, new[] { 0, 1, 3, 4, 5 })]
    public void Two_rings_keeping_different_points_are_joined_without_gaps_or_overlaps(int[] near, int[] far)
    {
        // Ring 0 at z = 0 and ring 1 at z = 2; point k across at x = k (so the strip between them is 10 m²).
        var triangles = new List<(int, int, int)>();
        BandPicker.StripBetween(near.ToList(), 0, far.ToList(), near.Length, false, triangles);
        Vector2 At(int v) => v < near.Length ? new Vector2(near[v], 0) : new Vector2(far[v - near.Length], 2);
        float total = 0;
        foreach (var (a, b, c) in triangles)
        {
            Vector2 pa = At(a), pb = At(b), pc = At(c);
            // Seen from above (y up), with x across and z along: clockwise in (x, z) as the verge's own quads turn.
            float signed = -((pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X)) * 0.5f;
            // Every triangle turns the same way (none flipped, none flat), so their areas add up only without overlap.
            Assert.True(signed > 0, $"triangle {a},{b},{c} is flipped or flat");
            total += signed;
        }
        Assert.Equal(10f, total, 3);
        Assert.Equal(near.Length + far.Length - 2, triangles.Count);
    }
}
