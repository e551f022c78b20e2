using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Builds the verges: strips of grass, sand or gravel from the road edge out to the verge width, following the ground,
/// with a skirt under their outer edge that hides the seam with the ground grid. They are sand to the tyres.
/// </summary>
public static class VergeBuilder
{
    /// <summary>Fractions of the verge width at which the strip has vertices (the shoulder first, wider bands outside).</summary>
    private static readonly float[] Bands = { 0f, 0.07f, 0.2f, 0.6f, 1f };
    private const float SkirtDepth = 0.8f;
    /// <summary>Rings are left out where every band runs within this many metres of straight (see <see cref="RingPicker"/>).</summary>
    private const float RingTolerance = 0.03f;
    /// <summary>At most this many layout samples between rings: the ground's own grid is no finer than this.</summary>
    private const int MaxRingStep = 4;
    /// <summary>Points across a ring are left out where they lie within this many metres of flat (see <see cref="BandPicker"/>).</summary>
    private const float BandTolerance = 0.01f;

    public static void Build(TrackBuildContext ctx)
    {
        var l = ctx.Layout;
        int n = l.Count;
        int across = Bands.Length + 1;
        int ringsPerMesh = 60000 / across - 1;
        for (int s = 0; s < 2; s++)
        {
            int side = s == 0 ? -1 : 1;
            for (int start = 0; start < n; start += ringsPerMesh)
            {
                int end = Math.Min(n, start + ringsPerMesh);
                var points = new Vector3[(end - start + 1) * across];
                var colors = new Color[points.Length];
                for (int r = start; r <= end; r++)
                {
                    int i = l.Wrap(r);
                    float w = ctx.Verges.At(i, side);
                    Vector3 prev = default;
                    for (int k = 0; k < across; k++)
                    {
                        bool skirt = k == Bands.Length;
                        float off = Bands[Math.Min(k, Bands.Length - 1)] * w;
                        var p = l.Edge(i, side, off);
                        if (k > 0) p.Y = ctx.GroundAt(p.X, p.Z);
                        if (skirt) p.Y -= SkirtDepth;
                        float slope = 0;
                        if (k > 0 && !skirt) slope = MathF.Abs(p.Y - prev.Y) / MathF.Max(0.01f, (Bands[k] - Bands[k - 1]) * w);
                        points[(r - start) * across + k] = p;
                        colors[(r - start) * across + k] = ctx.Track.GroundColor(p.X, p.Z, slope, off);
                        prev = p;
                    }
                }
                var rings = RingPicker.Pick(points, end - start + 1, across, RingTolerance, MaxRingStep);
                var b = ctx.Ground.Begin(rings.Count * across);
                AddCollider(ctx.GroundCollider, points, colors, rings, across, side);
                // Each kept ring keeps only the points across that give it shape or colour.
                var kept = new List<int>[rings.Count];
                var starts = new int[rings.Count];
                for (int r = 0; r < rings.Count; r++)
                {
                    kept[r] = new List<int>(across);
                    BandPicker.Pick(points, colors, rings[r], across, Bands, Bands.Length - 2, BandTolerance, GroundPatches.ColorTolerance, kept[r]);
                    starts[r] = b.VertexCount;
                    foreach (int k in kept[r])
                    {
                        var p = points[rings[r] * across + k];
                        b.VertexColor = colors[rings[r] * across + k];
                        b.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / RoadTextures.GroundRepeat);
                    }
                }
                // Vertices run outward; outward is to the right on the right side and to the left on the left.
                var triangles = new List<(int, int, int)>();
                for (int r = 0; r < rings.Count - 1; r++)
                    BandPicker.StripBetween(kept[r], starts[r], kept[r + 1], starts[r + 1], side < 0, triangles);
                foreach (var (t0, t1, t2) in triangles) b.AddIndexedTriangle(t0, t1, t2);
            }
        }
        ctx.CollideWith(ctx.GroundCollider, SurfaceType.Sand);
    }

    // The strip the car meets: every kept ring with every point across.
    private static void AddCollider(StaticBatch batch, Vector3[] points, Color[] colors, List<int> rings, int across, int side)
    {
        var b = batch.Begin(rings.Count * across);
        int first = b.VertexCount;
        foreach (int ring in rings)
            for (int k = 0; k < across; k++)
            {
                var p = points[ring * across + k];
                b.VertexColor = colors[ring * across + k];
                b.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / RoadTextures.GroundRepeat);
            }
        for (int r = 0; r < rings.Count - 1; r++)
            for (int k = 0; k < across - 1; k++)
            {
                int a = first + r * across + k, c = a + 1, af = a + across, cf = af + 1;
                if (side > 0) { b.AddIndexedTriangle(a, af, cf); b.AddIndexedTriangle(a, cf, c); }
                else { b.AddIndexedTriangle(c, cf, af); b.AddIndexedTriangle(c, af, a); }
            }
    }
}
