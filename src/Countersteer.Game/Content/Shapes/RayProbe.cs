using System.Numerics;

namespace Countersteer.Game.Content.Shapes;

/// <summary>
/// A set of triangles that rays along the x, y or z axis can be cast against, used to lay trim and lamps onto a
/// finished surface. Triangles are binned on a grid across each axis so a cast tests only those it can meet.
/// </summary>
public sealed class RayProbe
{
    private const float Cell = 0.08f;
    private readonly List<(Vector3 a, Vector3 b, Vector3 c)> _tris = new();
    // One grid per axis: a ray along that axis only meets triangles in its cell of the other two coordinates.
    private readonly Dictionary<(int, int), List<int>>[] _grids = { new(), new(), new() };

    /// <summary>Adds a triangle (either winding).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c)
    {
        int index = _tris.Count;
        _tris.Add((a, b, c));
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        for (int axis = 0; axis < 3; axis++)
        {
            var (lo, hi) = Across(axis, min, max);
            for (int i = Cellof(lo.X); i <= Cellof(hi.X); i++)
                for (int j = Cellof(lo.Y); j <= Cellof(hi.Y); j++)
                {
                    if (!_grids[axis].TryGetValue((i, j), out var list)) _grids[axis][(i, j)] = list = new List<int>();
                    list.Add(index);
                }
        }
    }

    /// <summary>Number of triangles.</summary>
    public int Count => _tris.Count;

    /// <summary>
    /// Nearest hit of the ray from <paramref name="origin"/> along the unit, axis-aligned <paramref name="dir"/> within
    /// <paramref name="maxDistance"/>; <paramref name="normal"/> faces against the ray.
    /// </summary>
    public bool Cast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = float.MaxValue;
        normal = Vector3.Zero;
        bool hit = false;
        int axis = MathF.Abs(dir.X) > 0.99f ? 0 : MathF.Abs(dir.Y) > 0.99f ? 1 : MathF.Abs(dir.Z) > 0.99f ? 2 : -1;
        if (axis < 0)
        {
            for (int i = 0; i < _tris.Count; i++) Test(i, origin, dir, maxDistance, ref distance, ref normal, ref hit);
            return hit;
        }
        var (p, _) = Across(axis, origin, origin);
        if (_grids[axis].TryGetValue((Cellof(p.X), Cellof(p.Y)), out var list))
            foreach (int i in list) Test(i, origin, dir, maxDistance, ref distance, ref normal, ref hit);
        return hit;
    }

    private static (Vector2 lo, Vector2 hi) Across(int axis, Vector3 min, Vector3 max) => axis switch
    {
        0 => (new Vector2(min.Y, min.Z), new Vector2(max.Y, max.Z)),
        1 => (new Vector2(min.X, min.Z), new Vector2(max.X, max.Z)),
        _ => (new Vector2(min.X, min.Y), new Vector2(max.X, max.Y)),
    };

    private void Test(int i, Vector3 o, Vector3 d, float max, ref float best, ref Vector3 normal, ref bool hit)
    {
        var (a, b, c) = _tris[i];
        var e1 = b - a; var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -1e-6f || u > 1 + 1e-6f) return;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1 + 1e-6f) return;
        float t = Vector3.Dot(e2, q) * inv;
        if (t <= 0 || t > max || t >= best) return;
        best = t;
        var n = Vector3.Normalize(Vector3.Cross(e1, e2));
        normal = Vector3.Dot(n, d) > 0 ? -n : n;
        hit = true;
    }

    private static int Cellof(float v) => (int)MathF.Floor(v / Cell);
}
