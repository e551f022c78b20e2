using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>
/// Flat outlines laid onto a curved surface: the outline is filled in rings around its centre, each point carried
/// along a projection ray until it meets the surface and lifted off it a little. Lamps, grilles, plates and seams are
/// drawn this way so they follow the body's curves.
/// </summary>
public static class Decal
{
    /// <summary>
    /// Lays <paramref name="outline"/> (2D points in the projection plane spanned by <paramref name="u"/> and
    /// <paramref name="v"/>) onto the surface of <paramref name="probe"/>, casting along <paramref name="dir"/> from the
    /// plane through <paramref name="origin"/>. The face stands <paramref name="lift"/> off the surface; a wall of
    /// <paramref name="wall"/> runs from its edge back into the surface. Points that miss the surface are skipped.
    /// Long edges are split every <paramref name="step"/> m, and the face is filled in <paramref name="rings"/> rings,
    /// so it follows the surface's curve.
    /// </summary>
    public static void Lay(MeshBuilder b, RayProbe probe, IReadOnlyList<Vector2> outline, Vector3 origin, Vector3 u, Vector3 v, Vector3 dir,
        float lift, float wall = 0.015f, int rings = 2, float step = 0.04f)
    {
        outline = Resample(outline, step);
        int n = outline.Count;
        if (n < 3) return;
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= n;
        // ring 0 is the centre, ring `rings` the outline itself.
        var grid = new Vector3?[rings + 1, n];
        var normals = new Vector3[rings + 1, n];
        for (int r = 0; r <= rings; r++)
            for (int k = 0; k < n; k++)
            {
                var p2 = Vector2.Lerp(centre, outline[k], r / (float)rings);
                var o = origin + u * p2.X + v * p2.Y - dir * 2f;
                if (probe.Cast(o, dir, 6f, out float t, out var nrm))
                {
                    grid[r, k] = o + dir * t - dir * lift;
                    normals[r, k] = nrm;
                }
            }
        var facing = -dir;
        for (int r = 0; r < rings; r++)
            for (int k = 0; k < n; k++)
            {
                int kn = (k + 1) % n;
                var a = grid[r, k]; var bb = grid[r + 1, k]; var c = grid[r + 1, kn]; var d = grid[r, kn];
                if (a == null || bb == null || c == null || d == null) continue;
                if (r == 0) Tri.Add(b, a.Value, bb.Value, c.Value, normals[r, k], normals[r + 1, k], normals[r + 1, kn], facing);
                else
                {
                    Tri.Add(b, a.Value, bb.Value, c.Value, normals[r, k], normals[r + 1, k], normals[r + 1, kn], facing);
                    Tri.Add(b, a.Value, c.Value, d.Value, normals[r, k], normals[r + 1, kn], normals[r, kn], facing);
                }
            }
        if (wall <= 0f) return;
        for (int k = 0; k < n; k++)
        {
            int kn = (k + 1) % n;
            var a = grid[rings, k]; var c = grid[rings, kn];
            if (a == null || c == null) continue;
            var edge = outline[kn] - outline[k];
            var out2 = new Vector2(edge.Y, -edge.X);
            if (Vector2.Dot(out2, outline[k] - centre) < 0) out2 = -out2;
            var outward = u * out2.X + v * out2.Y;
            Tri.Quad(b, a.Value, c.Value, c.Value + dir * (lift + wall), a.Value + dir * (lift + wall), outward);
        }
    }

    /// <summary>
    /// Lays a thin four-cornered strip (a seam, a line, a stripe) onto the surface as one row of quads along its length,
    /// split every <paramref name="step"/> m, with a wall of <paramref name="wall"/> down each long edge: its width is
    /// too small for a centre and rings to pay. Seen edge-on, the walls keep a thin line unbroken.
    /// Corners are in order around the strip; the projection is as for <see cref="Lay"/>.
    /// </summary>
    public static void LayStrip(MeshBuilder b, RayProbe probe, IReadOnlyList<Vector2> quad, Vector3 origin, Vector3 u, Vector3 v, Vector3 dir,
        float lift, float wall = 0.004f, float step = 0.04f)
    {
        if (quad.Count != 4) throw new ArgumentException($"A strip has four corners, got {quad.Count}.", nameof(quad));
        // The long sides run a0→a1 and b0→b1.
        bool alongFirst = Vector2.DistanceSquared(quad[0], quad[1]) >= Vector2.DistanceSquared(quad[0], quad[3]);
        Vector2 a0 = quad[0], a1 = alongFirst ? quad[1] : quad[3], b0 = alongFirst ? quad[3] : quad[1], b1 = quad[2];
        int parts = Math.Max(1, (int)MathF.Ceiling(MathF.Max(Vector2.Distance(a0, a1), Vector2.Distance(b0, b1)) / step));
        Vector3? pa = null, pb = null;
        Vector3 na = default, nb = default;
        for (int i = 0; i <= parts; i++)
        {
            float t = i / (float)parts;
            var qa = Hit(probe, Vector2.Lerp(a0, a1, t), origin, u, v, dir, lift, out var ma);
            var qb = Hit(probe, Vector2.Lerp(b0, b1, t), origin, u, v, dir, lift, out var mb);
            if (pa is { } ra && pb is { } rb && qa is { } sa && qb is { } sb)
            {
                Tri.Add(b, ra, sa, sb, na, ma, mb, -dir);
                Tri.Add(b, ra, sb, rb, na, mb, nb, -dir);
                if (wall > 0f)
                {
                    var down = dir * (lift + wall);
                    var across = (ra + sa - rb - sb) * 0.5f;
                    Tri.Quad(b, ra, sa, sa + down, ra + down, across);
                    Tri.Quad(b, rb, sb, sb + down, rb + down, -across);
                }
            }
            (pa, pb, na, nb) = (qa, qb, ma, mb);
        }
    }

    private static Vector3? Hit(RayProbe probe, Vector2 p, Vector3 origin, Vector3 u, Vector3 v, Vector3 dir, float lift, out Vector3 normal)
    {
        var o = origin + u * p.X + v * p.Y - dir * 2f;
        if (probe.Cast(o, dir, 6f, out float t, out normal)) return o + dir * t - dir * lift;
        return null;
    }

    /// <summary>The outline with long edges split so that no edge is longer than <paramref name="step"/>.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> outline, float step)
    {
        var list = new List<Vector2>();
        for (int k = 0; k < outline.Count; k++)
        {
            var a = outline[k]; var b = outline[(k + 1) % outline.Count];
            int parts = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
            for (int i = 0; i < parts; i++) list.Add(Vector2.Lerp(a, b, i / (float)parts));
        }
        return list;
    }

    /// <summary>A rectangle with rounded corners, centred on <paramref name="centre"/>, as an outline.</summary>
    public static Vector2[] RoundedRect(Vector2 centre, Vector2 size, float radius, int cornerSteps = 3)
    {
        var h = size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(h.X, h.Y));
        var pts = new List<Vector2>();
        var corners = new[] { new Vector2(h.X - radius, h.Y - radius), new Vector2(-h.X + radius, h.Y - radius), new Vector2(-h.X + radius, -h.Y + radius), new Vector2(h.X - radius, -h.Y + radius) };
        for (int c = 0; c < 4; c++)
            for (int s = 0; s <= cornerSteps; s++)
            {
                float a = (c * 90f + s * 90f / cornerSteps) * MathUtil.Deg2Rad;
                pts.Add(centre + corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return pts.ToArray();
    }

    /// <summary>An ellipse outline.</summary>
    public static Vector2[] Ellipse(Vector2 centre, Vector2 radii, int points = 16)
    {
        var pts = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            pts[i] = centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return pts;
    }

    /// <summary>A quadrilateral outline from four corners (any convex shape: slanted lamps, trapezoid grilles).</summary>
    public static Vector2[] Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => new[] { a, b, c, d };
}
