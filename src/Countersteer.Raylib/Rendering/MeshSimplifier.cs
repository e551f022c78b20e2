using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Coarser copies of a mesh for drawing it from afar, by vertex clustering: space is cut into cubes of one cell size, the
/// corners in a cube move to the mean of its corners, and triangles left with two corners on one point vanish. Corners
/// in a cube keep apart by the way their normals point (27 directions), so hard edges stay hard; every corner of a cube
/// moves to the same point, so faces that met still meet. Nothing moves by more than a cell's diagonal, which is why a
/// copy is drawn only where a cell covers about a pixel.
/// </summary>
internal sealed class MeshSimplifier
{
    /// <summary>Meshes with fewer triangles are drawn as they are.</summary>
    public const int MinTriangles = 256;
    /// <summary>A copy is kept only when it has at most this share of the triangles of the next finer one.</summary>
    public const float MaxKeptShare = 0.75f;
    /// <summary>Cells grow from 1 cm in doublings; copies stop below this many triangles.</summary>
    private const float FirstCell = 0.01f;
    private const int FewestTriangles = 48;

    private readonly Dictionary<long, int> _cells = new();
    private readonly Dictionary<long, int> _clusters = new();
    private int[] _clusterOf = Array.Empty<int>();
    private Vector3[] _cellSum = Array.Empty<Vector3>();
    private int[] _cellCount = Array.Empty<int>();
    private int[] _clusterCell = Array.Empty<int>();
    private Vector3[] _normalSum = Array.Empty<Vector3>();
    private Vector4[] _colorSum = Array.Empty<Vector4>();
    private Vector2[] _uvSum = Array.Empty<Vector2>();
    private int[] _clusterCount = Array.Empty<int>();

    /// <summary>
    /// The coarser copies of <paramref name="source"/> worth drawing, finest first, each with its cell size (object units):
    /// cells double from the smallest that merges a good share of the edges, and a copy is kept when it has at most
    /// <see cref="MaxKeptShare"/> of the triangles of the last one kept. Empty for small meshes.
    /// </summary>
    public List<(float cell, MeshData mesh)> BuildLevels(MeshData source)
    {
        var levels = new List<(float, MeshData)>();
        if (source.Indices.Length / 3 < MinTriangles) return levels;
        var size = source.Max - source.Min;
        float largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float cell = StartCell(source);
        var last = source;
        int lastTriangles = source.Indices.Length / 3;
        for (; cell <= largest * 0.5f && lastTriangles >= FewestTriangles; cell *= 2f)
        {
            // Cells of a size nest in cells of twice the size (the grid is anchored at the source's corner), so each copy
            // can be clustered from the last one kept at a fraction of the cost.
            var level = Cluster(last, cell, source.Min);
            int triangles = level.Indices.Length / 3;
            if (triangles > lastTriangles * MaxKeptShare) continue;
            levels.Add((cell, level));
            last = level;
            lastTriangles = triangles;
        }
        return levels;
    }

    /// <summary>The smallest doubling of <see cref="FirstCell"/> that is longer than a fifth of the mesh's edges: finer cells merge nothing.</summary>
    private static float StartCell(MeshData m)
    {
        Span<int> shorter = stackalloc int[32];
        var v = m.Positions;
        var idx = m.Indices;
        int edges = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            float len = Vector3.Distance(v[idx[t]], v[idx[t + 1]]);
            int bucket = len <= FirstCell ? 0 : Math.Min(31, (int)MathF.Ceiling(MathF.Log2(len / FirstCell)));
            shorter[bucket]++;
            edges++;
        }
        int sum = 0;
        for (int k = 0; k < 32; k++)
        {
            sum += shorter[k];
            if (sum * 5 >= edges) return FirstCell * MathF.Pow(2f, k);
        }
        return float.MaxValue;
    }

    /// <summary>One clustered copy of <paramref name="m"/> with cubes of <paramref name="cell"/> anchored at <paramref name="anchor"/>.</summary>
    public MeshData Cluster(MeshData m, float cell, Vector3 anchor)
    {
        int n = m.Positions.Length;
        Grow(n);
        _cells.Clear();
        _clusters.Clear();
        float inv = 1f / cell;
        for (int i = 0; i < n; i++)
        {
            var q = (m.Positions[i] - anchor) * inv;
            long cellKey = ((long)(int)MathF.Floor(q.X) & 0x1FFFFF) << 42 | ((long)(int)MathF.Floor(q.Y) & 0x1FFFFF) << 21 | ((long)(int)MathF.Floor(q.Z) & 0x1FFFFF);
            if (!_cells.TryGetValue(cellKey, out int c))
            {
                c = _cells.Count;
                _cells.Add(cellKey, c);
                _cellSum[c] = Vector3.Zero;
                _cellCount[c] = 0;
            }
            _cellSum[c] += m.Positions[i];
            _cellCount[c]++;
            long clusterKey = (long)c * 27 + NormalBin(m.Normals[i]);
            if (!_clusters.TryGetValue(clusterKey, out int k))
            {
                k = _clusters.Count;
                _clusters.Add(clusterKey, k);
                _clusterCell[k] = c;
                _normalSum[k] = Vector3.Zero;
                _colorSum[k] = Vector4.Zero;
                _uvSum[k] = Vector2.Zero;
                _clusterCount[k] = 0;
            }
            _normalSum[k] += m.Normals[i];
            var col = m.Colors.Length == n ? m.Colors[i] : Color.White;
            _colorSum[k] += new Vector4(col.r, col.g, col.b, col.a);
            _uvSum[k] += m.Uv[i];
            _clusterCount[k]++;
            _clusterOf[i] = k;
        }

        var indices = new List<int>(m.Indices.Length / 2);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            int a = _clusterOf[m.Indices[t]], b = _clusterOf[m.Indices[t + 1]], c = _clusterOf[m.Indices[t + 2]];
            // Corners that met in one cube make a sliver or a point: gone. Every other triangle stays, so each edge is still
            // met as often in one direction as in the other, and a closed surface stays closed.
            if (_clusterCell[a] == _clusterCell[b] || _clusterCell[b] == _clusterCell[c] || _clusterCell[a] == _clusterCell[c]) continue;
            indices.Add(a); indices.Add(b); indices.Add(c);
        }

        int count = _clusters.Count;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        var uv = new Vector2[count];
        for (int k = 0; k < count; k++)
        {
            int c = _clusterCell[k];
            positions[k] = _cellSum[c] / _cellCount[c];
            var nrm = _normalSum[k];
            normals[k] = nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : Vector3.UnitY;
            var col = _colorSum[k] / _clusterCount[k];
            colors[k] = new Color(col.X, col.Y, col.Z, col.W);
            uv[k] = _uvSum[k] / _clusterCount[k];
        }
        return Compact(new MeshData(positions, normals, uv, colors, indices.ToArray(), m.Min, m.Max));
    }

    /// <summary>Drops the clusters no triangle uses any more (those of vanished triangles) and tightens the bounds.</summary>
    private static MeshData Compact(MeshData m)
    {
        var remap = new int[m.Positions.Length];
        Array.Fill(remap, -1);
        int used = 0;
        foreach (int i in m.Indices) if (remap[i] < 0) remap[i] = used++;
        var p = new Vector3[used]; var nrm = new Vector3[used]; var uv = new Vector2[used]; var col = new Color[used];
        for (int i = 0; i < remap.Length; i++)
        {
            int j = remap[i];
            if (j < 0) continue;
            p[j] = m.Positions[i]; nrm[j] = m.Normals[i]; uv[j] = m.Uv[i]; col[j] = m.Colors[i];
        }
        var idx = new int[m.Indices.Length];
        for (int i = 0; i < idx.Length; i++) idx[i] = remap[m.Indices[i]];
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in p) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        if (used == 0) min = max = Vector3.Zero;
        return new MeshData(p, nrm, uv, col, idx, min, max);
    }

    /// <summary>Which of 27 directions a normal falls in: each component rounded to −1, 0 or 1 (it counts from about 0.42).</summary>
    internal static int NormalBin(Vector3 n) =>
        (int)MathF.Round(n.X * 1.2f) + 1 + 3 * ((int)MathF.Round(n.Y * 1.2f) + 1) + 9 * ((int)MathF.Round(n.Z * 1.2f) + 1);

    /// <summary>Lets go of the working buffers when they have grown large, so a worker that sleeps does not hold them.</summary>
    public void ReleaseScratch()
    {
        if (_clusterOf.Length <= 16384) return;
        _clusterOf = Array.Empty<int>(); _cellSum = Array.Empty<Vector3>(); _cellCount = Array.Empty<int>(); _clusterCell = Array.Empty<int>();
        _normalSum = Array.Empty<Vector3>(); _colorSum = Array.Empty<Vector4>(); _uvSum = Array.Empty<Vector2>(); _clusterCount = Array.Empty<int>();
        _cells.Clear(); _cells.TrimExcess();
        _clusters.Clear(); _clusters.TrimExcess();
    }

    private void Grow(int n)
    {
        if (_clusterOf.Length >= n) return;
        _clusterOf = new int[n];
        _cellSum = new Vector3[n];
        _cellCount = new int[n];
        _clusterCell = new int[n];
        _normalSum = new Vector3[n];
        _colorSum = new Vector4[n];
        _uvSum = new Vector2[n];
        _clusterCount = new int[n];
    }
}
