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
    public static int WeldPositions(Mesh mesh, ref Vector3[] positions, ref ushort[] indices, Dictionary<Vector3, int> scratch) =>
        WeldPositions(mesh.Vertices, mesh.Indices, ref positions, ref indices, scratch);

    /// <summary>The same for bare arrays: corner positions <paramref name="v"/> and triangles <paramref name="idx"/>.</summary>
    public static int WeldPositions(Vector3[] v, int[] idx, ref Vector3[] positions, ref ushort[] indices, Dictionary<Vector3, int> scratch)
    {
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
}
