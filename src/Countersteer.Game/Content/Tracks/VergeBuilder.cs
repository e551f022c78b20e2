using System.Numerics;
using Countersteer.Engine;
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
                var b = ctx.Ground.Begin((end - start + 1) * across);
                int first = b.VertexCount;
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
                        b.VertexColor = ctx.Track.GroundColor(p.X, p.Z, slope, off);
                        b.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / RoadTextures.GroundRepeat);
                        prev = p;
                    }
                }
                for (int r = 0; r < end - start; r++)
                    for (int k = 0; k < across - 1; k++)
                    {
                        int a = first + r * across + k, c = a + 1, af = a + across, cf = af + 1;
                        // Vertices run outward; outward is to the right on the right side and to the left on the left.
                        if (side > 0) { b.AddIndexedTriangle(a, af, cf); b.AddIndexedTriangle(a, cf, c); }
                        else { b.AddIndexedTriangle(c, cf, af); b.AddIndexedTriangle(c, af, a); }
                    }
            }
        }
        ctx.CollideWith(ctx.Ground, SurfaceType.Sand);
    }
}
