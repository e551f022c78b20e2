using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>Adds triangles with given normals, wound so that they face along the normal they are meant to show.</summary>
public static class Tri
{
    /// <summary>
    /// Adds triangle a-b-c with per-corner normals; the winding is chosen so the front face points along
    /// <paramref name="facing"/>. Degenerate triangles are skipped.
    /// </summary>
    public static void Add(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector3 facing)
    {
        var n = Vector3.Cross(bb - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        int i0 = b.AddVertex(a, na, Uv(a)), i1 = b.AddVertex(bb, nb, Uv(bb)), i2 = b.AddVertex(c, nc, Uv(c));
        if (Vector3.Dot(n, facing) >= 0) b.AddIndexedTriangle(i0, i1, i2);
        else b.AddIndexedTriangle(i0, i2, i1);
    }

    /// <summary>A flat triangle facing along <paramref name="facing"/>.</summary>
    public static void Flat(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 facing)
    {
        var n = Vector3.Cross(bb - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, facing) < 0) n = -n;
        Add(b, a, bb, c, n, n, n, n);
    }

    /// <summary>A flat quad a-b-c-d (corners in order around it) facing along <paramref name="facing"/>.</summary>
    public static void Quad(MeshBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, Vector3 facing)
    {
        var n = Vector3.Cross(c - a, d - bb);
        if (n.LengthSquared() < 1e-14f) n = facing;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, facing) < 0) n = -n;
        Add(b, a, bb, c, n, n, n, n);
        Add(b, a, c, d, n, n, n, n);
    }

    // Planar projection picked by the dominant axis is enough for the few textured parts (dials, plates).
    private static Vector2 Uv(Vector3 p) => new(p.X + p.Z, p.Y);
}
