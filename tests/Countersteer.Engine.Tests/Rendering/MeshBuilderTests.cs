/*
 * Checks the meshes that MeshBuilder produces: triangle winding, the vertex limit, and order of
 * data across storage chunks and appended builders. The winding test runs once for each shape that
 * Shapes yields, building it through the delegate it is given.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class MeshBuilderTests
{
    public static IEnumerable<object[]> Shapes()
    {
        // The cast is needed because an object array gives the lambda no delegate type to convert
        // to.
        yield return new object[] { "box", (Action<MeshBuilder>)(b => b.AddBox(Vector3.Zero, new Vector3(2, 1, 3))) };
        yield return new object[] { "wheel", (Action<MeshBuilder>)(b => b.AddCylinderX(Vector3.Zero, 0.3f, 0.2f, 16)) };
        yield return new object[] { "pole", (Action<MeshBuilder>)(b => b.AddCylinderY(new Vector3(0, -1, 0), 0.1f, 2f, 12)) };
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_point_outwards(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        var m = b.ToMesh(name);
        var v = m.Vertices; var idx = m.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]]; var bb = v[idx[i + 1]]; var c = v[idx[i + 2]];
            var n = Vector3.Cross(bb - a, c - a);
            var centre = (a + bb + c) / 3f;
            // The triangle's centre serves as the outward direction, which holds only for convex
            // shapes around the origin. That is why the pole starts at y = -1 with a height of 2.
            // A new shape must be placed the same way.
            Assert.True(Vector3.Dot(n, centre) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Meshes_over_the_vertex_limit_are_refused()
    {
        var mesh = new Mesh("big");
        // The index array is empty, so the vertex count alone must cause the refusal.
        Assert.Throws<ArgumentException>(() => mesh.Set(new Vector3[70000], Array.Empty<int>()));
    }

    [Fact]
    public void A_large_mesh_keeps_every_vertex_in_order_across_chunks_and_appends()
    {
        // Past several of the builder's storage chunks, and appended into a builder that already holds some.
        var big = new MeshBuilder();
        const int Count = 10_000;
        for (int k = 0; k < Count; k++)
        {
            big.VertexColor = new Color(k % 7 / 7f, 1f, 1f);
            big.AddVertex(new Vector3(k, k * 2, -k), Vector3.UnitY, new Vector2(k, 1));
            // The first triangle needs three vertices, so 10,000 vertices give 9,998 triangles.
            if (k >= 2) big.AddIndexedTriangle(k - 2, k - 1, k);
        }
        var target = new MeshBuilder();
        target.AddBox(Vector3.Zero, Vector3.One);
        int offset = target.VertexCount;
        // Appending must raise the incoming indices by the vertices already present; otherwise the
        // new triangles would point into the box.
        target.Append(big);

        var m = target.ToMesh("big");
        Assert.Equal(offset + Count, m.VertexCount);
        for (int k = 0; k < Count; k++)
        {
            Assert.Equal(new Vector3(k, k * 2, -k), m.Vertices[offset + k]);
            Assert.Equal(new Vector2(k, 1), m.Uv[offset + k]);
            Assert.Equal(new Color(k % 7 / 7f, 1f, 1f), m.Colors[offset + k]);
        }
        int last = m.Indices.Length - 3;
        Assert.Equal(new[] { offset + Count - 3, offset + Count - 2, offset + Count - 1 }, m.Indices[last..]);
        // The box brings 12 triangles, or 36 indices, and the strip 9,998 * 3 = 29,994, which
        // makes 30,030.
        Assert.Equal(36 + (Count - 2) * 3, m.Indices.Length);
    }
}
