using System.Numerics;

namespace Countersteer.Engine;

/// <summary>
/// Assembles meshes from triangles, quads, boxes and cylinders for generated content. Faces are flat shaded
/// (each face its own vertices) unless added with shared vertices through <see cref="AddVertex"/> and <see cref="AddIndexedTriangle"/>.
/// Front faces wind so that cross(b − a, c − a) points out of the face. A <see cref="Transform"/> matrix applies to everything added.
/// </summary>
public sealed class MeshBuilder
{
    // Chunked, not doubling lists: a scenery batch grows to hundreds of thousands of vertices, and doubling would
    // hold up to twice that plus every outgrown array until the next full collection.
    private readonly ChunkedList<Vector3> _v = new();
    private readonly ChunkedList<Vector3> _n = new();
    private readonly ChunkedList<Vector2> _uv = new();
    private readonly ChunkedList<Color> _c = new();
    private readonly ChunkedList<int> _i = new();

    /// <summary>Applied to every position (and, rotated, to every normal) added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;
    /// <summary>Vertex colour given to everything added from now on.</summary>
    public Color VertexColor { get; set; } = Color.White;

    public int VertexCount => _v.Count;

    /// <summary>Adds one vertex (transformed) and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _v.Add(Vector3.Transform(position, Transform));
        var n = Vector3.TransformNormal(normal, Transform);
        _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        _uv.Add(uv);
        _c.Add(VertexColor);
        return _v.Count - 1;
    }

    public void AddIndexedTriangle(int a, int b, int c) { _i.Add(a); _i.Add(b); _i.Add(c); }

    /// <summary>A flat triangle; its normal is cross(b − a, c − a).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        int i0 = AddVertex(a, n, new Vector2(0, 0)), i1 = AddVertex(b, n, new Vector2(1, 0)), i2 = AddVertex(c, n, new Vector2(0, 1));
        AddIndexedTriangle(i0, i1, i2);
    }

    /// <summary>A flat quad a-b-c-d (in winding order) with texture coordinates 0..1 (or <paramref name="uvScale"/>).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2? uvScale = null)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-20f) n = Vector3.Cross(c - a, d - a);
        if (n.LengthSquared() < 1e-20f) return;
        n = Vector3.Normalize(n);
        var s = uvScale ?? Vector2.One;
        int i0 = AddVertex(a, n, new Vector2(0, s.Y)), i1 = AddVertex(b, n, new Vector2(0, 0));
        int i2 = AddVertex(c, n, new Vector2(s.X, 0)), i3 = AddVertex(d, n, new Vector2(s.X, s.Y));
        AddIndexedTriangle(i0, i1, i2);
        AddIndexedTriangle(i0, i2, i3);
    }

    /// <summary>An axis-aligned box (before <see cref="Transform"/>) with outward faces.</summary>
    public void AddBox(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // front (+z)
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // back (−z)
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // right (+x)
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // left (−x)
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // top (+y)
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // bottom (−y)
    }

    /// <summary>A cylinder along the x axis (wheels) centred at <paramref name="center"/>, with caps; smooth sides.</summary>
    public void AddCylinderX(Vector3 center, float radius, float width, int segments, bool caps = true)
    {
        float hw = width * 0.5f;
        int baseIndex = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            AddVertex(center + new Vector3(-hw, 0, 0) + dir * radius, dir, new Vector2(s / (float)segments, 0));
            AddVertex(center + new Vector3(hw, 0, 0) + dir * radius, dir, new Vector2(s / (float)segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = baseIndex + s * 2;
            AddIndexedTriangle(i, i + 2, i + 1);
            AddIndexedTriangle(i + 1, i + 2, i + 3);
        }
        if (!caps) return;
        AddDiscX(center + new Vector3(hw, 0, 0), radius, segments, facingPositive: true);
        AddDiscX(center - new Vector3(hw, 0, 0), radius, segments, facingPositive: false);
    }

    /// <summary>A flat disc facing +x or −x.</summary>
    public void AddDiscX(Vector3 center, float radius, int segments, bool facingPositive)
    {
        var n = facingPositive ? Vector3.UnitX : -Vector3.UnitX;
        int c = AddVertex(center, n, new Vector2(0.5f, 0.5f));
        int first = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            AddVertex(center + new Vector3(0, MathF.Cos(a), MathF.Sin(a)) * radius, n, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int s = 0; s < segments; s++)
        {
            if (facingPositive) AddIndexedTriangle(c, first + s, first + s + 1);
            else AddIndexedTriangle(c, first + s + 1, first + s);
        }
    }

    /// <summary>A vertical cylinder (poles, posts) from <paramref name="bottom"/> up by <paramref name="height"/>.</summary>
    public void AddCylinderY(Vector3 bottom, float radius, float height, int segments)
    {
        int baseIndex = _v.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            AddVertex(bottom + dir * radius, dir, new Vector2(s / (float)segments, 0));
            AddVertex(bottom + dir * radius + new Vector3(0, height, 0), dir, new Vector2(s / (float)segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = baseIndex + s * 2;
            AddIndexedTriangle(i, i + 2, i + 1);
            AddIndexedTriangle(i + 1, i + 2, i + 3);
        }
    }

    /// <summary>Appends another builder's geometry.</summary>
    public void Append(MeshBuilder other)
    {
        int offset = _v.Count;
        for (int k = 0; k < other._v.Count; k++)
        {
            _v.Add(Vector3.Transform(other._v[k], Transform));
            _n.Add(Vector3.Normalize(Vector3.TransformNormal(other._n[k], Transform)));
            _uv.Add(other._uv[k]);
            _c.Add(other._c[k]);
        }
        for (int k = 0; k < other._i.Count; k++) _i.Add(other._i[k] + offset);
    }

    /// <summary>
    /// Builds the mesh (vertex colours kept only when any differs from white). With <paramref name="smoothNormals"/> the
    /// normals given are dropped and smooth ones worked out from the triangles instead.
    /// </summary>
    public Mesh ToMesh(string name, bool smoothNormals = false)
    {
        var mesh = new Mesh(name);
        bool coloured = false;
        for (int k = 0; k < _c.Count && !coloured; k++) coloured = _c[k] != Color.White;
        mesh.Set(_v.ToArray(), _i.ToArray(), smoothNormals ? null : _n.ToArray(), _uv.ToArray(), coloured ? _c.ToArray() : null);
        return mesh;
    }

    public void Clear() { _v.Clear(); _n.Clear(); _uv.Clear(); _c.Clear(); _i.Clear(); Transform = Matrix4x4.Identity; VertexColor = Color.White; }
}
