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
    /// </summary>
    public static void Lay(MeshBuilder b, RayProbe probe, IReadOnlyList<Vector2> outline, Vector3 origin, Vector3 u, Vector3 v, Vector3 dir,
        float lift, float wall = 0.015f, int rings = 3)
    {
        outline = Resample(outline, 0.025f);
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
    public static Vector2[] RoundedRect(Vector2 centre, Vector2 size, float radius, int cornerSteps = 4)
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
