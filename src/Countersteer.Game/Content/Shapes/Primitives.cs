using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>Small building blocks: turned boxes, tubes between two points, ellipsoids, bevelled boxes.</summary>
public static class Primitives
{
    /// <summary>A box of full size <paramref name="size"/> centred at <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * keep;
        b.AddBox(Vector3.Zero, size);
        b.Transform = keep;
    }

    /// <summary>An axis-aligned box.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size) => b.AddBox(center, size);

    /// <summary>A box whose twelve edges are cut at 45° by <paramref name="bevel"/>.</summary>
    public static void BevelBox(MeshBuilder b, Vector3 center, Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var stations = new[]
        {
            new LoftStation(-h.Z, Octagon(h.X - bevel, h.Y - bevel, 0f)), new LoftStation(-h.Z + bevel, Octagon(h.X, h.Y, bevel)),
            new LoftStation(h.Z - bevel, Octagon(h.X, h.Y, bevel)), new LoftStation(h.Z, Octagon(h.X - bevel, h.Y - bevel, 0f)),
        };
        var batch = new MeshBatch();
        var mat = new Material("bevel");
        Loft.Build(stations, (_, _) => mat, batch, mat, mat, creaseAngle: 10f);
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateTranslation(center) * keep;
        b.Append(batch.For(mat));
        b.Transform = keep;
    }

    /// <summary>Right half of a rectangle with half extents (hx, hy) whose corners are cut by <paramref name="cut"/>.</summary>
    public static Vector2[] Octagon(float hx, float hy, float cut) => new[]
    {
        new Vector2(0, -hy), new Vector2(hx - cut, -hy), new Vector2(hx, -hy + cut),
        new Vector2(hx, hy - cut), new Vector2(hx - cut, hy), new Vector2(0, hy),
    };

    /// <summary>A round tube from <paramref name="p0"/> to <paramref name="p1"/>, optionally closed at both ends.</summary>
    public static void Tube(MeshBuilder b, Vector3 p0, Vector3 p1, float radius, int segments, bool caps = true)
    {
        var axis = p1 - p0;
        float len = axis.Length();
        if (len < 1e-6f) return;
        var rot = FromXTo(axis / len);
        var keep = b.Transform;
        b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(p0) * keep;
        var profile = new List<Vector2> { new(0, radius), new(len, radius) };
        if (caps) { profile.Insert(0, new Vector2(0, 0)); profile.Add(new Vector2(len, 0)); }
        // Walk the profile so the outside (larger radius) lies to the left.
        Lathe.Revolve(b, profile, segments, 0f, 30f);
        b.Transform = keep;
    }

    /// <summary>An ellipsoid with semi-axes <paramref name="radii"/>.</summary>
    public static void Ellipsoid(MeshBuilder b, Vector3 center, Vector3 radii, int rings, int segments)
    {
        var profile = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI - i * MathF.PI / rings; // from the −x pole to the +x pole
            profile.Add(new Vector2(MathF.Cos(t), MathF.Sin(t)));
        }
        var unit = new MeshBuilder();
        Lathe.Revolve(unit, profile, segments, 0f, 80f);
        var sphere = unit.ToMesh("sphere");
        // Positions scale by the radii, normals by their inverse, so the shading follows the stretched surface.
        var inv = new Vector3(1f / radii.X, 1f / radii.Y, 1f / radii.Z);
        var map = new int[sphere.VertexCount];
        for (int i = 0; i < sphere.VertexCount; i++)
            map[i] = b.AddVertex(center + sphere.Vertices[i] * radii, Vector3.Normalize(sphere.Normals[i] * inv), sphere.Uv[i]);
        var idx = sphere.Indices;
        for (int t = 0; t < idx.Length; t += 3) b.AddIndexedTriangle(map[idx[t]], map[idx[t + 1]], map[idx[t + 2]]);
    }

    /// <summary>The rotation that turns +x onto <paramref name="dir"/>.</summary>
    public static Quaternion FromXTo(Vector3 dir)
    {
        var x = Vector3.UnitX;
        float d = Vector3.Dot(x, dir);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(x, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
