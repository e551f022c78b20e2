using System.Numerics;

namespace Countersteer.Engine;

/// <summary>
/// Triangle mesh data. Front faces have the normal cross(b − a, c − a) (clockwise seen from the front in our
/// left-handed frame). At most 65535 vertices, so the backend can use 16-bit indices.
/// Meshes are shared assets: change the arrays, then call <see cref="MarkChanged"/> so the backend re-uploads.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(string name) { Name = name; }

    public string Name { get; set; }
    public Vector3[] Vertices { get { Fill(); return _vertices; } }
    public Vector3[] Normals { get { Fill(); return _normals; } }
    public Vector2[] Uv { get { Fill(); return _uv; } }
    /// <summary>Optional per-vertex colours (multiplied with the material colour); empty means white.</summary>
    public Color[] Colors { get { Fill(); return _colors; } }
    public int[] Indices { get { Fill(); return _indices; } }
    /// <summary>The box round the vertices; known without making a deferred mesh's data.</summary>
    public Bounds Bounds { get; private set; }
    /// <summary>Grows on every change; the backend re-uploads when it differs from what it drew.</summary>
    public int Version { get { Fill(); return _version; } }

    public int VertexCount => Vertices.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>True while the data is let go and waits to be made again on its next read (see <see cref="Defer"/>).</summary>
    public bool IsDeferred => Volatile.Read(ref _fill) != null;

    private Vector3[] _vertices = Array.Empty<Vector3>(), _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _indices = Array.Empty<int>();
    private int _version;
    private Action? _fill;

    /// <summary>
    /// Lets go of the data (the bounds stay) until it is next read: then <paramref name="fill"/> runs, and it must give
    /// this mesh its data again with <see cref="Set"/>. For content that is kept ready but seldom shown (a catalogue's
    /// cars); <paramref name="fill"/> may be shared by several meshes and must be safe to call from any thread, once or often.
    /// </summary>
    public void Defer(Action fill)
    {
        _vertices = _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _indices = Array.Empty<int>();
        Volatile.Write(ref _fill, fill);
    }

    private void Fill()
    {
        var fill = Volatile.Read(ref _fill);
        if (fill == null) return;
        fill();
        if (Volatile.Read(ref _fill) != null) throw new InvalidOperationException($"Mesh '{Name}': its deferred data was not made again.");
    }

    /// <summary>Replaces the mesh data. Normals are computed when not given; uv and colours may be empty.</summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices; split it below {MaxVertices + 1}.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': index count {indices.Length} is not a multiple of 3.");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{Name}': index {i} outside {vertices.Length} vertices.");
        _vertices = vertices;
        _indices = indices;
        _uv = uv != null && uv.Length == vertices.Length ? uv : new Vector2[vertices.Length];
        _colors = colors != null && colors.Length == vertices.Length ? colors : Array.Empty<Color>();
        _normals = normals != null && normals.Length == vertices.Length ? normals : ComputeNormals(vertices, indices);
        Bounds = Bounds.FromPoints(vertices);
        _version++;
        Volatile.Write(ref _fill, null);
    }

    /// <summary>Tells the backend the arrays were changed in place.</summary>
    public void MarkChanged() { Bounds = Bounds.FromPoints(Vertices); _version++; }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public static Vector3[] ComputeNormals(Vector3[] v, int[] idx)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < idx.Length; i += 3)
        {
            var a = v[idx[i]]; var b = v[idx[i + 1]]; var c = v[idx[i + 2]];
            var fn = Vector3.Cross(b - a, c - a);
            n[idx[i]] += fn; n[idx[i + 1]] += fn; n[idx[i + 2]] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public override string ToString() => Name;
}
