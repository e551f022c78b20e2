using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Builds the road: the asphalt strip with its baked markings, the striped kerbs in the bends and the start line.</summary>
public static class RoadSurfaceBuilder
{
    /// <summary>The road is flat across and lit per pixel, so its two edges are all the vertices a ring needs.</summary>
    private const int Across = 2;
    /// <summary>Rings are left out where the edges run within this many metres of straight (see <see cref="RingPicker"/>).</summary>
    private const float RingTolerance = 0.02f;
    /// <summary>At most this many layout samples from one ring to the next, so the mesh follows the ground between them.</summary>
    private const int MaxRingStep = 6;
    private const float KerbWidth = 1.1f;
    private const float KerbHeight = 0.05f;

    public static void Build(TrackBuildContext ctx)
    {
        BuildAsphalt(ctx);
        BuildKerbs(ctx);
        BuildStartLine(ctx);
        ctx.CollideWith(ctx.Road, SurfaceType.Asphalt);
        ctx.CollideWith(ctx.Kerbs, SurfaceType.Asphalt);
    }

    private static void BuildAsphalt(TrackBuildContext ctx)
    {
        var l = ctx.Layout;
        int n = l.Count;
        // The lap is a whole number of texture repeats, so the markings meet without a seam at the start line.
        float repeat = l.Length / MathF.Max(1, MathF.Round(l.Length / RoadTextures.RoadRepeatLength));
        // Rings are split into meshes of at most ~60000 vertices; each mesh repeats its first ring.
        int ringsPerMesh = 60000 / Across - 1;
        for (int start = 0; start < n; start += ringsPerMesh)
        {
            int end = Math.Min(n, start + ringsPerMesh);
            var points = new Vector3[(end - start + 1) * Across];
            for (int r = start; r <= end; r++)
            {
                int i = l.Wrap(r);
                for (int k = 0; k < Across; k++)
                    points[(r - start) * Across + k] = l.Positions[i] + l.Rights[i] * ((k / (float)(Across - 1) - 0.5f) * l.Widths[i]);
            }
            var rings = RingPicker.Pick(points, end - start + 1, Across, RingTolerance, MaxRingStep);
            var b = ctx.Road.Begin(rings.Count * Across);
            int first = b.VertexCount;
            foreach (int ring in rings)
            {
                int r = start + ring, i = l.Wrap(r);
                float v = (r == n ? l.Length : l.Distances[i]) / repeat;
                var up = Vector3.Normalize(Vector3.Cross(l.Tangents[i], l.Rights[i]));
                for (int k = 0; k < Across; k++)
                    b.AddVertex(points[ring * Across + k], up, new Vector2(k / (float)(Across - 1), v));
            }
            for (int r = 0; r < rings.Count - 1; r++)
                for (int k = 0; k < Across - 1; k++)
                {
                    int ln = first + r * Across + k, rn = ln + 1, lf = ln + Across, rf = lf + 1;
                    b.AddIndexedTriangle(ln, lf, rf);
                    b.AddIndexedTriangle(ln, rf, rn);
                }
        }
    }

    /// <summary>For each side (0 left, 1 right) and sample: whether a kerb runs there.</summary>
    public static bool[][] KerbMask(TrackLayout l, float kerbRadius)
    {
        int n = l.Count;
        var mask = new[] { new bool[n], new bool[n] };
        for (int i = 0; i < n; i++)
        {
            float k = 0;
            for (int d = -3; d <= 3; d++) k += l.Curvatures[l.Wrap(i + d)];
            k /= 7f;
            float radius = MathF.Abs(k) > 1e-5f ? 1f / MathF.Abs(k) : float.MaxValue;
            if (radius > kerbRadius) continue;
            int inside = k > 0 ? 1 : 0;
            mask[inside][i] = true;
            if (radius < kerbRadius * 0.45f) mask[1 - inside][i] = true;
        }
        for (int s = 0; s < 2; s++)
        {
            // Grow each run a little past the bend, then drop runs too short to matter.
            var grown = new bool[n];
            for (int i = 0; i < n; i++)
                if (mask[s][i])
                    for (int d = -5; d <= 5; d++) grown[l.Wrap(i + d)] = true;
            for (int i = 0; i < n; i++)
            {
                if (!grown[i] || grown[l.Wrap(i - 1)]) continue;
                int len = 0;
                while (len < n && grown[l.Wrap(i + len)]) len++;
                if (len < 10) for (int d = 0; d < len; d++) grown[l.Wrap(i + d)] = false;
            }
            mask[s] = grown;
        }
        return mask;
    }

    private static void BuildKerbs(TrackBuildContext ctx)
    {
        var l = ctx.Layout;
        var mask = KerbMask(l, ctx.Style.KerbRadius);
        for (int s = 0; s < 2; s++)
        {
            int side = s == 0 ? -1 : 1;
            for (int i = 0; i < l.Count; i++)
            {
                if (!mask[s][i] || !mask[s][l.Wrap(i + 1)]) continue;
                int j = l.Wrap(i + 1);
                var b = ctx.Kerbs.Begin(8);
                b.VertexColor = (i & 1) == 0 ? ctx.Style.KerbA : ctx.Style.KerbB;
                // Inner edge just above the asphalt, outer edge raised; a low face closes it towards the verge.
                Vector3 In(int q) => l.Edge(q, side, -KerbWidth) + new Vector3(0, 0.012f, 0);
                Vector3 Out(int q) => l.Edge(q, side) + new Vector3(0, KerbHeight, 0);
                Vector3 Foot(int q) => l.Edge(q, side) + new Vector3(0, -TrackTerrain.ShoulderDrop, 0);
                if (side > 0)
                {
                    b.AddQuad(In(i), In(j), Out(j), Out(i));
                    b.AddQuad(Out(i), Out(j), Foot(j), Foot(i));
                }
                else
                {
                    b.AddQuad(Out(i), Out(j), In(j), In(i));
                    b.AddQuad(Foot(i), Foot(j), Out(j), Out(i));
                }
            }
        }
    }

    private static void BuildStartLine(TrackBuildContext ctx)
    {
        var l = ctx.Layout;
        int i = l.Wrap(4);
        var center = l.Positions[i] + new Vector3(0, 0.03f, 0);
        var right = l.Rights[i];
        var fwd = Vector3.Normalize(new Vector3(l.Tangents[i].X, 0, l.Tangents[i].Z));
        float width = l.Widths[i] - 0.4f;
        const float Square = 0.6f;
        int columns = (int)(width / Square);
        var b = ctx.Painted.Begin(columns * 2 * 4);
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < columns; c++)
            {
                b.VertexColor = ((row + c) & 1) == 0 ? new Color(0.95f, 0.95f, 0.93f) : new Color(0.06f, 0.06f, 0.07f);
                float x0 = -width * 0.5f + c * Square, z0 = (row - 1) * Square;
                var ln = center + right * x0 + fwd * z0;
                var lf = ln + fwd * Square;
                var rf = lf + right * Square;
                var rn = ln + right * Square;
                b.AddQuad(ln, lf, rf, rn);
            }
    }
}
