/*
 * Checks that welding merges vertices at equal positions, using a box whose faces each bring their
 * own corners, and that the buffers and dictionary a caller passes in can be used again for
 * another mesh.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class MeshWeldingTests
{
    [Fact]
    public void ABoxSharesItsEightCornersAndKeepsEveryTriangle()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        var mesh = b.ToMesh("box");
        // Too short on purpose: the method has to replace both arrays through the ref parameters.
        Vector3[] positions = new Vector3[1];
        ushort[] indices = new ushort[1];
        int n = MeshWelding.WeldPositions(mesh, ref positions, ref indices, new Dictionary<Vector3, int>());
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(8, n);
        for (int i = 0; i < mesh.Indices.Length; i++)
            Assert.Equal(mesh.Vertices[mesh.Indices[i]], positions[indices[i]]);
    }

    [Fact]
    public void ReusedScratchDoesNotCarryOverAnEarlierMesh()
    {
        var scratch = new Dictionary<Vector3, int>();
        Vector3[] positions = Array.Empty<Vector3>();
        ushort[] indices = Array.Empty<ushort>();
        var big = new MeshBuilder();
        big.AddBox(Vector3.Zero, Vector3.One);
        MeshWelding.WeldPositions(big.ToMesh("a"), ref positions, ref indices, scratch);
        var tri = new Mesh("tri");
        // The first corner is also a corner of the box welded before. An entry left in the
        // dictionary would give it the box's index instead of 0.
        tri.Set(new[] { new Vector3(0.5f, 0.5f, 0.5f), Vector3.UnitX * 9, Vector3.UnitY * 9 }, new[] { 0, 1, 2 });
        Assert.Equal(3, MeshWelding.WeldPositions(tri, ref positions, ref indices, scratch));
        // The arrays may still be longer than this mesh needs, so only the first three indices are
        // compared.
        Assert.Equal(new ushort[] { 0, 1, 2 }, indices[..3]);
    }
}
