using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>
/// Collects static geometry drawn with one material and turns it into as few meshes as the 16-bit vertex limit allows,
/// so a whole track costs a handful of draw calls.
/// </summary>
public sealed class StaticBatch
{
    /// <summary>Vertices per mesh before a new one is started (kept under the engine's limit with room for one more piece).</summary>
    public const int SplitAt = 60000;

    private readonly List<MeshBuilder> _builders = new() { new MeshBuilder() };

    public StaticBatch(string name, Material material, bool castShadows = true)
    {
        Name = name; Material = material; CastShadows = castShadows;
    }

    public string Name { get; }
    public Material Material { get; }
    public bool CastShadows { get; }
    /// <summary>Recompute smooth normals from the triangles when the meshes are made (for terrain given rough normals).</summary>
    public bool SmoothNormals { get; init; }

    /// <summary>Total vertices so far.</summary>
    public int VertexCount { get { int n = 0; foreach (var b in _builders) n += b.VertexCount; return n; } }

    /// <summary>A builder with room for about <paramref name="vertices"/> more vertices; its transform and colour are reset.</summary>
    public MeshBuilder Begin(int vertices = 1000)
    {
        var b = _builders[^1];
        if (b.VertexCount + vertices > SplitAt)
        {
            b = new MeshBuilder();
            _builders.Add(b);
        }
        b.Transform = System.Numerics.Matrix4x4.Identity;
        b.VertexColor = Color.White;
        return b;
    }

    /// <summary>The meshes built so far (empty builders skipped).</summary>
    public List<Mesh> ToMeshes()
    {
        var meshes = new List<Mesh>();
        for (int i = 0; i < _builders.Count; i++)
        {
            if (_builders[i].VertexCount == 0) continue;
            var mesh = _builders[i].ToMesh(_builders.Count > 1 ? $"{Name} {i}" : Name);
            if (SmoothNormals) mesh.Set(mesh.Vertices, mesh.Indices, null, mesh.Uv, mesh.Colors);
            meshes.Add(mesh);
        }
        return meshes;
    }

    /// <summary>Creates one object per mesh under <paramref name="parent"/>, each drawing with this batch's material.</summary>
    public void AddTo(Scene scene, Transform parent)
    {
        foreach (var mesh in ToMeshes())
        {
            var o = scene.CreateObject(mesh.Name, parent);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = Material;
            r.CastShadows = CastShadows;
        }
    }
}
