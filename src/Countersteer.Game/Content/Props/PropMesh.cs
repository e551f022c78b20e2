using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>Shapes the engine's mesh builder lacks: cones and frusta, gable roofs, lumpy blobs, boxes on a pose.</summary>
public static class PropMesh
{
    /// <summary>A pose matrix: turned by <paramref name="yawDegrees"/> about y, then moved to <paramref name="position"/>.</summary>
    public static Matrix4x4 Pose(Vector3 position, float yawDegrees) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// A vertical frustum from radius r0 at <paramref name="bottom"/> to r1 at the top, flat-shaded sides, capped top when r1 > 0;
    /// <paramref name="capBottom"/> closes the underside too (for shapes seen from below, such as overhanging roofs and pine tiers).
    /// </summary>
    public static void Frustum(MeshBuilder b, Vector3 bottom, float r0, float r1, float height, int segments, bool capTop = true, bool capBottom = false)
    {
        var top = bottom + new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)); var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var p0 = bottom + d0 * r0; var p1 = bottom + d1 * r0; var q0 = top + d0 * r1; var q1 = top + d1 * r1;
            if (r1 > 1e-4f) b.AddQuad(p0, p1, q1, q0);
            else b.AddTriangle(p0, p1, top);
            if (capTop && r1 > 1e-4f) b.AddTriangle(top, q0, q1);
            if (capBottom && r0 > 1e-4f) b.AddTriangle(bottom, p1, p0);
        }
    }

    /// <summary>A cone standing on <paramref name="bottom"/>; <paramref name="capBottom"/> closes its underside.</summary>
    public static void Cone(MeshBuilder b, Vector3 bottom, float radius, float height, int segments, bool capBottom = false) =>
        Frustum(b, bottom, radius, 0f, height, segments, capBottom: capBottom);

    /// <summary>A gable roof over a box of the given width (x) and length (z), ridge along z, eaves at <paramref name="eaveY"/>; closed underneath.</summary>
    public static void GableRoof(MeshBuilder b, float width, float length, float eaveY, float rise, float overhang)
    {
        float hw = width * 0.5f + overhang, hl = length * 0.5f + overhang;
        var ridge0 = new Vector3(0, eaveY + rise, -hl); var ridge1 = new Vector3(0, eaveY + rise, hl);
        b.AddQuad(new Vector3(-hw, eaveY, -hl), new Vector3(-hw, eaveY, hl), ridge1, ridge0);
        b.AddQuad(new Vector3(hw, eaveY, hl), new Vector3(hw, eaveY, -hl), ridge0, ridge1);
        // The undersides, seen where the roof overhangs the walls.
        b.AddQuad(ridge0, ridge1, new Vector3(-hw, eaveY, hl), new Vector3(-hw, eaveY, -hl));
        b.AddQuad(ridge1, ridge0, new Vector3(hw, eaveY, -hl), new Vector3(hw, eaveY, hl));
        float gw = width * 0.5f, gl = length * 0.5f;
        b.AddTriangle(new Vector3(-gw, eaveY, gl), new Vector3(gw, eaveY, gl), new Vector3(0, eaveY + rise, gl));
        b.AddTriangle(new Vector3(gw, eaveY, -gl), new Vector3(-gw, eaveY, -gl), new Vector3(0, eaveY + rise, -gl));
    }

    /// <summary>A lumpy rounded blob (tree crowns, rocks): an octahedron split once, its points pushed out by a seeded jitter.</summary>
    public static void Blob(MeshBuilder b, Vector3 center, Vector3 radii, ContentRandom random, float jitter)
    {
        var v = new List<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int[] faces = { 2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1 };
        var mids = new Dictionary<long, int>();
        int Mid(int a, int c)
        {
            long key = a < c ? ((long)a << 32) | (uint)c : ((long)c << 32) | (uint)a;
            if (mids.TryGetValue(key, out int m)) return m;
            v.Add(Vector3.Normalize(v[a] + v[c]));
            return mids[key] = v.Count - 1;
        }
        var tris = new List<int>();
        for (int f = 0; f < faces.Length; f += 3)
        {
            int a = faces[f], c = faces[f + 1], d = faces[f + 2];
            int ac = Mid(a, c), cd = Mid(c, d), da = Mid(d, a);
            tris.AddRange(new[] { a, ac, da, ac, c, cd, da, cd, d, ac, cd, da });
        }
        var pts = new Vector3[v.Count];
        for (int i = 0; i < v.Count; i++) pts[i] = center + v[i] * radii * (1f + random.Signed * jitter);
        // Faces wind so cross(b − a, c − a) points outward, as the engine expects.
        for (int t = 0; t < tris.Count; t += 3)
        {
            var p0 = pts[tris[t]]; var p1 = pts[tris[t + 1]]; var p2 = pts[tris[t + 2]];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            if (Vector3.Dot(n, (p0 + p1 + p2) / 3f - center) < 0) b.AddTriangle(p0, p2, p1);
            else b.AddTriangle(p0, p1, p2);
        }
    }
}
