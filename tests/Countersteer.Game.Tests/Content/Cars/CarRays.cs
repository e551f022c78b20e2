using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Content.Cars;

/// <summary>
/// The drawn triangles of a car template in the car's frame, for asking what a ray from a point inside the car meets
/// first, as the renderer would show it (back faces culled): which object and material, how far, and whether it
/// sees the triangle's front face (always, except for double-sided materials).
/// </summary>
internal sealed class CarRays
{
    private readonly List<(Vector3 a, Vector3 b, Vector3 c, string owner, Material material)> _tris = new();

    /// <summary>One hit: distance along the ray, the object drawn there and its material, and whether its front faces the ray.</summary>
    public readonly record struct Hit(float Distance, string Owner, Material Material, bool FrontFacing);

    /// <summary>Gathers the opaque meshes of the active objects under <paramref name="root"/> that <paramref name="skip"/> does not reject.</summary>
    public CarRays(SceneObject root, Func<SceneObject, bool> skip)
    {
        Add(root, skip);
    }

    private void Add(SceneObject o, Func<SceneObject, bool> skip)
    {
        if (!o.ActiveSelf || skip(o)) return;
        foreach (var c in o.Components)
        {
            if (c is not MeshRenderer { Enabled: true, Mesh: { } mesh, Material: { } material } || material.Transparent) continue;
            var m = o.Transform.LocalToWorld;
            var v = mesh.Vertices; var idx = mesh.Indices;
            for (int t = 0; t < idx.Length; t += 3)
                _tris.Add((Vector3.Transform(v[idx[t]], m), Vector3.Transform(v[idx[t + 1]], m), Vector3.Transform(v[idx[t + 2]], m), o.Name, material));
        }
        foreach (var child in o.Transform.Children) Add(child.SceneObject, skip);
    }

    /// <summary>The nearest triangle on the segment from <paramref name="from"/> to <paramref name="to"/>, or null.</summary>
    public Hit? First(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        d /= length;
        Hit? best = null;
        foreach (var (a, b, c, owner, material) in _tris)
        {
            var e1 = b - a; var e2 = c - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = from - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0 || u > 1) continue;
            var q = Vector3.Cross(s, e1);
            float w = Vector3.Dot(d, q) / det;
            if (w < 0 || u + w > 1) continue;
            float dist = Vector3.Dot(e2, q) / det;
            if (dist <= 1e-4f || dist >= length || (best is { } h && dist >= h.Distance)) continue;
            // Back faces are culled when drawn, so only front faces (or double-sided ones) can hide anything.
            bool front = Vector3.Dot(Vector3.Cross(e1, e2), d) < 0;
            if (!front && !material.DoubleSided) continue;
            best = new Hit(dist, owner, material, front);
        }
        return best;
    }
}
