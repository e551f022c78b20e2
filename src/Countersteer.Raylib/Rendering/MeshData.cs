using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// A mesh's arrays on their own, with colours always filled in and the bounds: what <see cref="MeshSimplifier"/> reads
/// and writes, away from the engine's mesh so it can run beside the game.
/// </summary>
internal sealed record MeshData(Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, Color[] Colors, int[] Indices, Vector3 Min, Vector3 Max)
{
    /// <summary>A copy of <paramref name="mesh"/>'s arrays (the game may change the mesh's own afterwards).</summary>
    public static MeshData CopyOf(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var colors = new Color[n];
        if (mesh.Colors.Length == n) Array.Copy(mesh.Colors, colors, n);
        else Array.Fill(colors, Color.White);
        return new MeshData((Vector3[])mesh.Vertices.Clone(), (Vector3[])mesh.Normals.Clone(), (Vector2[])mesh.Uv.Clone(), colors,
            (int[])mesh.Indices.Clone(), mesh.Bounds.Min, mesh.Bounds.Max);
    }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>An engine mesh holding these arrays (shared, not copied).</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(Positions, Indices, Normals, Uv, Colors);
        return mesh;
    }
}
