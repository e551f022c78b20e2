using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class MeshBuilderTests
{
    public static IEnumerable<object[]> Shapes()
    {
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
            Assert.True(Vector3.Dot(n, centre) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Meshes_over_the_vertex_limit_are_refused()
    {
        var mesh = new Mesh("big");
        Assert.Throws<ArgumentException>(() => mesh.Set(new Vector3[70000], Array.Empty<int>()));
    }
}
