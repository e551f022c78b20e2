/*
 * Checks the byte layout that GpuMesh.Fill writes into buffers supplied by the caller: for each
 * vertex eight floats, then four colour bytes, with the indices in a separate array. A change to
 * this layout has to be matched wherever the vertex data is read.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class GpuMeshLayoutTests
{
    [Fact]
    public void VerticesInterleavePositionNormalUvAndColour()
    {
        var mesh = new Mesh("tri");
        mesh.Set(new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(7, 8, 9) }, new[] { 0, 2, 1 },
            new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { new Vector2(0.25f, 0.75f), Vector2.Zero, Vector2.One },
            new[] { new Color(1, 0, 0, 0.5f), Color.White, Color.White });
        var bytes = new byte[3 * GpuMesh.Stride];
        var indices = new ushort[3];
        GpuMesh.Fill(mesh, bytes, indices);
        var f = MemoryMarshal.Cast<byte, float>(bytes.AsSpan());
        // Position takes floats 0 to 2, the normal 3 to 5 and the UV 6 and 7, which makes 32
        // bytes.
        Assert.Equal(new float[] { 1, 2, 3, 0, 1, 0, 0.25f, 0.75f }, f[..8].ToArray());
        // Colour follows at byte 32 as R, G, B, A; an alpha of 0.5 is stored as 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, bytes[32..36]);
        Assert.Equal(new ushort[] { 0, 2, 1 }, indices);
    }

    [Fact]
    public void MeshesWithoutColoursDrawWhite()
    {
        var mesh = new Mesh("plain");
        mesh.Set(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        var bytes = new byte[3 * GpuMesh.Stride];
        GpuMesh.Fill(mesh, bytes, new ushort[3]);
        // Each vertex is checked at its own stride offset, since a white first vertex alone would
        // not show that the rest were filled.
        for (int v = 0; v < 3; v++) Assert.Equal(new byte[] { 255, 255, 255, 255 }, bytes[(v * GpuMesh.Stride + 32)..(v * GpuMesh.Stride + 36)]);
    }
}
