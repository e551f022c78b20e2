using Countersteer.Engine;

namespace Countersteer.Game.Content.Props;

/// <summary>
/// Collects static geometry drawn with one material and turns it into as few meshes as the 16-bit vertex limit allows.
/// With a <see cref="TileSize"/> the drawn meshes are cut into ground tiles instead, so the renderer draws (and casts
/// shadows from) only the tiles in view, for a few more draw calls.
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

    /// <summary>Edge of the ground tiles the drawn meshes are cut into, m; 0 draws the whole batch as one run of meshes.</summary>
    public float TileSize { get; init; }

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
            meshes.Add(_builders[i].ToMesh(_builders.Count > 1 ? $"{Name} {i}" : Name, SmoothNormals));
        }
        return meshes;
    }

    /// <summary>The meshes to draw, made from <paramref name="whole"/> (the result of <see cref="ToMeshes"/>): cut into tiles when the batch has a tile size.</summary>
    public List<Mesh> ToDrawnMeshes(List<Mesh> whole) => TileSize > 0f && whole.Count > 0 ? MeshTiles.Split(whole, TileSize, Name) : whole;

    /// <summary>Creates one object per drawn mesh under <paramref name="parent"/>, each drawing with this batch's material.</summary>
    public void AddTo(Scene scene, Transform parent)
    {
        foreach (var mesh in ToDrawnMeshes(ToMeshes()))
        {
            var o = scene.CreateObject(mesh.Name, parent);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = Material;
            r.CastShadows = CastShadows;
        }
    }
}
