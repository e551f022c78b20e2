using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>Prisms: a flat 2D outline pushed along a direction, with flat sides and both ends closed.</summary>
public static class Extrude
{
    /// <summary>
    /// Extrudes <paramref name="outline"/> (points in the plane spanned by <paramref name="u"/> and <paramref name="v"/>
    /// around <paramref name="origin"/>) along <paramref name="depth"/>. The far end may be scaled about the outline's
    /// own origin by <paramref name="endScale"/> for tapered shapes.
    /// </summary>
    public static void Prism(MeshBuilder b, IReadOnlyList<Vector2> outline, Vector3 origin, Vector3 u, Vector3 v, Vector3 depth,
        float endScale = 1f, bool capStart = true, bool capEnd = true)
    {
        int n = outline.Count;
        if (n < 3) return;
        bool ccw = Triangulator.SignedArea(outline) > 0;
        // The start face points away from the extrusion, the end face along it.
        var along = Vector3.Normalize(depth);
        var start = new Vector3[n];
        var end = new Vector3[n];
        for (int k = 0; k < n; k++)
        {
            start[k] = origin + u * outline[k].X + v * outline[k].Y;
            end[k] = origin + depth + (u * outline[k].X + v * outline[k].Y) * endScale;
        }
        for (int k = 0; k < n; k++)
        {
            int kn = (k + 1) % n;
            var edge = outline[kn] - outline[k];
            // Outward in 2D is to the right of the edge for counter-clockwise outlines.
            var out2 = ccw ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            var facing = u * out2.X + v * out2.Y;
            Tri.Quad(b, start[k], start[kn], end[kn], end[k], facing);
        }
        var tris = Triangulator.Triangulate(outline);
        for (int t = 0; t < tris.Count; t += 3)
        {
            if (capStart) Tri.Flat(b, start[tris[t]], start[tris[t + 1]], start[tris[t + 2]], -along);
            if (capEnd) Tri.Flat(b, end[tris[t]], end[tris[t + 1]], end[tris[t + 2]], along);
        }
    }

    /// <summary>Extrudes an outline drawn in the (z, y) plane along x from <paramref name="x0"/> to <paramref name="x1"/> (side panels, wing end plates).</summary>
    public static void AlongX(MeshBuilder b, IReadOnlyList<Vector2> outlineZY, float x0, float x1) =>
        Prism(b, outlineZY, new Vector3(x0, 0, 0), Vector3.UnitZ, Vector3.UnitY, new Vector3(x1 - x0, 0, 0));

    /// <summary>Extrudes an outline drawn in the (z, y) plane across x, centred on x = 0 with full width <paramref name="width"/> (wings).</summary>
    public static void AcrossX(MeshBuilder b, IReadOnlyList<Vector2> outlineZY, float width) => AlongX(b, outlineZY, -width * 0.5f, width * 0.5f);
}
