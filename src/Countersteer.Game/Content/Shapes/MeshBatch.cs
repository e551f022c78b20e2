using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>
/// Geometry gathered per material, so that a whole model is drawn with one mesh per material.
/// <see cref="AttachTo"/> turns it into child objects with a <see cref="MeshRenderer"/> each.
/// </summary>
public sealed class MeshBatch
{
    private readonly List<(Material material, MeshBuilder builder)> _parts = new();

    /// <summary>The builder that collects geometry drawn with <paramref name="material"/>.</summary>
    public MeshBuilder For(Material material)
    {
        foreach (var (m, b) in _parts)
            if (ReferenceEquals(m, material)) return b;
        var builder = new MeshBuilder();
        _parts.Add((material, builder));
        return builder;
    }

    /// <summary>The material whose geometry <paramref name="builder"/> collects, or null when it is not one of this batch's builders.</summary>
    public Material? MaterialOf(MeshBuilder builder)
    {
        foreach (var (m, b) in _parts)
            if (ReferenceEquals(b, builder)) return m;
        return null;
    }

    /// <summary>Materials and their builders, in the order they were first used.</summary>
    public IReadOnlyList<(Material material, MeshBuilder builder)> Parts => _parts;

    /// <summary>Total vertex count over all materials.</summary>
    public int VertexCount
    {
        get { int n = 0; foreach (var (_, b) in _parts) n += b.VertexCount; return n; }
    }

    /// <summary>Appends another batch's geometry, material by material, moved by <paramref name="transform"/>.</summary>
    public void Append(MeshBatch other, Matrix4x4 transform)
    {
        foreach (var (m, ob) in other._parts)
        {
            var b = For(m);
            var keep = b.Transform;
            b.Transform = transform;
            b.Append(ob);
            b.Transform = keep;
        }
    }

    /// <summary>
    /// Builds one mesh per material and hangs each under <paramref name="parent"/> as an object named
    /// <paramref name="name"/> + "_" + material name. Returns the created objects.
    /// </summary>
    public List<SceneObject> AttachTo(SceneObject parent, string name, bool castShadows = true)
    {
        var created = new List<SceneObject>();
        foreach (var (m, b) in _parts)
        {
            if (b.VertexCount == 0) continue;
            var obj = new SceneObject(name + "_" + m.Name);
            obj.Transform.SetParent(parent.Transform, false);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh(obj.Name);
            r.Material = m;
            r.CastShadows = castShadows && !m.Transparent;
            created.Add(obj);
        }
        return created;
    }

    /// <summary>Builds the meshes once, for models that are copied many times (rims): one (mesh, material) per material.</summary>
    public List<(Mesh mesh, Material material)> ToMeshes(string name)
    {
        var list = new List<(Mesh, Material)>();
        foreach (var (m, b) in _parts)
            if (b.VertexCount > 0) list.Add((b.ToMesh(name + "_" + m.Name), m));
        return list;
    }
}
