using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Shares vertices that a pass cannot tell apart. Meshes carry one vertex per corner of every flat face (a box has 24);
/// a depth-only pass needs positions alone, so corners that sit on the same point become one vertex (a box has 8), and a
/// software rasteriser, which pays for every vertex it transforms, does a third of the work.
/// </summary>
internal static class MeshWelding
{
    /// <summary>
    /// Writes the distinct positions of <paramref name="mesh"/> into <paramref name="positions"/> and its triangles, re-indexed
    /// onto them, into <paramref name="indices"/> (both grown when short); returns the count of distinct positions.
    /// </summary>
    public static int WeldPositions(Mesh mesh, ref Vector3[] positions, ref ushort[] indices, Dictionary<Vector3, int> scratch)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (positions.Length < v.Length) positions = new Vector3[Math.Max(v.Length, positions.Length * 2)];
        if (indices.Length < idx.Length) indices = new ushort[Math.Max(idx.Length, indices.Length * 2)];
        scratch.Clear();
        Span<int> map = v.Length <= 4096 ? stackalloc int[v.Length] : new int[v.Length];
        int count = 0;
        for (int i = 0; i < v.Length; i++)
        {
            if (!scratch.TryGetValue(v[i], out int to))
            {
                to = count++;
                scratch.Add(v[i], to);
                positions[to] = v[i];
            }
            map[i] = to;
        }
        for (int i = 0; i < idx.Length; i++) indices[i] = (ushort)map[idx[i]];
        return count;
    }

    /// <summary>
    /// Reorders the welded triangles in <paramref name="indices"/> so that those of closed pieces come first and returns how
    /// many indices they take. A piece (triangles joined through shared positions) is closed when its edges are met once in
    /// each direction: a consistently wound surface round a solid, whose faces turned from a light can be skipped without
    /// changing the depth the light sees. A small rim is allowed (a tyre stack open at the ground, a body open underneath);
    /// sheets and blades, all rim, keep every face.
    /// </summary>
    public static int OrderClosedFirst(ushort[] indices, int indexCount, int vertexCount, ClosedScratch scratch)
    {
        var parent = scratch.Parents(vertexCount);
        for (int i = 0; i < vertexCount; i++) parent[i] = i;
        var edges = scratch.Edges;
        edges.Clear();
        for (int t = 0; t < indexCount; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            Union(parent, a, b);
            Union(parent, b, c);
            AddEdge(edges, a, b); AddEdge(edges, b, c); AddEdge(edges, c, a);
        }
        // Count, per piece, the edges met in both directions and those met in one only (the piece's rim).
        var matched = scratch.Counts(vertexCount, 0);
        var rim = scratch.Counts(vertexCount, 1);
        for (int t = 0; t < indexCount; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            int root = Find(parent, a);
            if (a == b || b == c || c == a) { rim[root] += 3; continue; }
            Count(edges, a, b, root, matched, rim); Count(edges, b, c, root, matched, rim); Count(edges, c, a, root, matched, rim);
        }
        var open = scratch.OpenRoots(vertexCount);
        for (int i = 0; i < vertexCount; i++) open[i] = rim[i] * MaxRimShare > matched[i] + rim[i];
        // Stable partition: closed triangles to the front, open ones after, each in their old order.
        var copy = scratch.Copy(indexCount);
        Array.Copy(indices, copy, indexCount);
        int front = 0;
        for (int pass = 0; pass < 2; pass++)
            for (int t = 0; t < indexCount; t += 3)
            {
                bool isOpen = open[Find(parent, copy[t])];
                if (isOpen != (pass == 1)) continue;
                indices[front] = copy[t]; indices[front + 1] = copy[t + 1]; indices[front + 2] = copy[t + 2];
                front += 3;
            }
        int closed = 0;
        for (int t = 0; t < indexCount; t += 3) if (!open[Find(parent, indices[t])]) closed += 3; else break;
        return closed;
    }

    /// <summary>A piece counts as closed while at most one edge in this many lies on its rim.</summary>
    private const int MaxRimShare = 8;

    private static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    private static void AddEdge(Dictionary<long, int> edges, int a, int b)
    {
        edges.TryGetValue(Key(a, b), out int n);
        edges[Key(a, b)] = n + 1;
    }

    private static void Count(Dictionary<long, int> edges, int a, int b, int root, int[] matched, int[] rim)
    {
        if (edges.TryGetValue(Key(b, a), out int back) && back == edges[Key(a, b)]) matched[root]++;
        else rim[root]++;
    }

    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i) { parent[i] = parent[parent[i]]; i = parent[i]; }
        return i;
    }

    private static void Union(int[] parent, int a, int b)
    {
        a = Find(parent, a); b = Find(parent, b);
        if (a != b) parent[a] = b;
    }

    /// <summary>Buffers <see cref="OrderClosedFirst"/> reuses between meshes.</summary>
    public sealed class ClosedScratch
    {
        private int[] _parents = Array.Empty<int>();
        private bool[] _open = Array.Empty<bool>();
        private readonly int[][] _counts = { Array.Empty<int>(), Array.Empty<int>() };
        private ushort[] _copy = Array.Empty<ushort>();
        public readonly Dictionary<long, int> Edges = new();
        public int[] Parents(int n) => _parents.Length >= n ? _parents : _parents = new int[n];
        public bool[] OpenRoots(int n) => _open.Length >= n ? _open : _open = new bool[n];
        /// <summary>Counter array <paramref name="which"/> (0 or 1), cleared for <paramref name="n"/> entries.</summary>
        public int[] Counts(int n, int which)
        {
            if (_counts[which].Length < n) _counts[which] = new int[n];
            Array.Clear(_counts[which], 0, n);
            return _counts[which];
        }
        public ushort[] Copy(int n) => _copy.Length >= n ? _copy : _copy = new ushort[n];
    }
}
