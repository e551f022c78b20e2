using System.Numerics;

namespace Countersteer.Game.Content.Shapes;

/// <summary>Splits simple 2D polygons (convex or not) into triangles by ear clipping.</summary>
public static class Triangulator
{
    /// <summary>
    /// Triangles of the polygon as index triples into <paramref name="polygon"/>, each wound counter-clockwise
    /// (x right, y up) whatever the polygon's own winding. Repeated and collinear points are skipped.
    /// </summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> polygon)
    {
        var result = new List<int>();
        var idx = new List<int>();
        for (int i = 0; i < polygon.Count; i++)
        {
            if (idx.Count > 0 && Vector2.DistanceSquared(polygon[idx[^1]], polygon[i]) < 1e-10f) continue;
            idx.Add(i);
        }
        while (idx.Count > 1 && Vector2.DistanceSquared(polygon[idx[0]], polygon[idx[^1]]) < 1e-10f) idx.RemoveAt(idx.Count - 1);
        if (idx.Count < 3) return result;
        bool ccw = SignedArea(polygon, idx) > 0;
        if (!ccw) idx.Reverse();

        int guard = idx.Count * idx.Count + 10;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ip = idx[(i + idx.Count - 1) % idx.Count], ic = idx[i], inx = idx[(i + 1) % idx.Count];
                Vector2 a = polygon[ip], b = polygon[ic], c = polygon[inx];
                float cross = Cross(b - a, c - b);
                if (MathF.Abs(cross) < 1e-9f) { idx.RemoveAt(i); clipped = true; break; } // collinear: drop the middle point
                if (cross < 0) continue; // reflex corner
                if (AnyInside(polygon, idx, ip, ic, inx, a, b, c)) continue;
                result.Add(ip); result.Add(ic); result.Add(inx);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // self-intersecting input: stop rather than loop
        }
        if (idx.Count == 3 && MathF.Abs(Cross(polygon[idx[1]] - polygon[idx[0]], polygon[idx[2]] - polygon[idx[1]])) > 1e-9f)
        {
            result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]);
        }
        return result;
    }

    /// <summary>Twice the signed area (positive when counter-clockwise).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Count; i++) s += Cross(p[i], p[(i + 1) % p.Count]);
        return s;
    }

    private static float SignedArea(IReadOnlyList<Vector2> p, List<int> idx)
    {
        float s = 0;
        for (int i = 0; i < idx.Count; i++) s += Cross(p[idx[i]], p[idx[(i + 1) % idx.Count]]);
        return s;
    }

    private static bool AnyInside(IReadOnlyList<Vector2> p, List<int> idx, int ia, int ib, int ic, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (int k in idx)
        {
            if (k == ia || k == ib || k == ic) continue;
            var q = p[k];
            if (Cross(b - a, q - a) > 1e-9f && Cross(c - b, q - b) > 1e-9f && Cross(a - c, q - c) > 1e-9f) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
