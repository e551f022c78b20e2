/*
 * Builds the smooth sphere used by the simplifier tests, from a grid of latitude rings and
 * longitude segments.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Tests.Rendering;

/// <summary>Meshes several tests draw or take apart.</summary>
internal static class TestMeshes
{
    /// <summary>A smooth sphere of <paramref name="rings"/> × 2·rings quads (closed: the seam and the poles share positions).</summary>
    public static Mesh Sphere(Vector3 centre, float radius, int rings, Color? color = null)
    {
        var b = new MeshBuilder { VertexColor = color ?? Color.White };
        int segments = rings * 2;
        // One column more than there are segments: the last repeats the first at the seam, so that
        // u can run to 1 there instead of jumping back to 0.
        var index = new int[rings + 1, segments + 1];
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.PI * r / rings, phi = MathF.Tau * s / segments;
                // Serves as both the normal and the direction from the centre; ring 0 is the top
                // pole.
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                index[r, s] = b.AddVertex(centre + n * radius, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Both triangles wind so that Cross(b - a, c - a) points outwards, which the
                // closed-surface test relies on. At each pole one triangle of every quad shrinks
                // to practically nothing.
                int a = index[r, s], bb = index[r, s + 1], c = index[r + 1, s + 1], d = index[r + 1, s];
                b.AddIndexedTriangle(a, bb, c);
                b.AddIndexedTriangle(a, c, d);
            }
        return b.ToMesh("sphere");
    }
}
