using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Tests.Content.Tracks;

public class MeshTilesTests
{
    /// <summary>Boxes in a row along x, coloured by index, every 25 m.</summary>
    private static Mesh Row(int boxes)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < boxes; i++)
        {
            b.VertexColor = new Color(i / (float)boxes, 0.5f, 0.25f);
            b.AddBox(new Vector3(i * 25f + 3f, 1f, 7f), new Vector3(2f, 2f, 2f));
        }
        return b.ToMesh("row");
    }

    private static List<(Vector3, Vector3, Color)> Corners(IEnumerable<Mesh> meshes) =>
        meshes.SelectMany(m => m.Indices.Select(i => (m.Vertices[i], m.Normals[i], m.Colors[i]))).OrderBy(c => c.Item1.X).ThenBy(c => c.Item1.Y).ThenBy(c => c.Item1.Z)
            .ThenBy(c => c.Item2.X).ThenBy(c => c.Item2.Y).ThenBy(c => c.Item2.Z).ThenBy(c => c.Item3.r).ToList();

    [Fact]
    public void EveryTriangleLandsInTheTileUnderItsCentreOnce()
    {
        var source = Row(8); // boxes at x = 3, 28, ... 178: tiles of 50 m hold two each
        var tiles = MeshTiles.Split(new[] { source }, 50f, "Painted");
        Assert.Equal(new[] { "Painted 0,0", "Painted 1,0", "Painted 2,0", "Painted 3,0" }, tiles.Select(t => t.Name));
        Assert.All(tiles, t => Assert.Equal(48, t.VertexCount)); // two boxes, no vertex more
        Assert.Equal(Corners(new[] { source }), Corners(tiles));
        // The renderer culls a tile by its bounds: they must hold every vertex of the tile.
        foreach (var t in tiles)
            Assert.All(t.Vertices, v => Assert.True(Vector3.Clamp(v, t.Bounds.Min, t.Bounds.Max) == v, $"{v} lies outside {t.Name}'s bounds"));
    }

    [Fact]
    public void ATileOverTheVertexLimitGoesOnInAnotherMesh()
    {
        // Two source meshes of 33600 vertices each, all in tile 0,0.
        var sources = new List<Mesh>();
        for (int m = 0; m < 2; m++)
        {
            var b = new MeshBuilder();
            for (int i = 0; i < 1400; i++) b.AddBox(new Vector3(50f + i * 0.01f, 5f + m, 50f), Vector3.One);
            sources.Add(b.ToMesh($"half {m}"));
        }
        var tiles = MeshTiles.Split(sources, 100f, "Big");
        Assert.Equal(new[] { "Big 0,0", "Big 0,0 #1" }, tiles.Select(t => t.Name));
        Assert.Equal(2800 * 12, tiles.Sum(t => t.TriangleCount));
        Assert.All(tiles, t => Assert.True(t.VertexCount <= Mesh.MaxVertices));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void TilesNeedAPositiveSize(float size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshTiles.Split(new[] { Row(1) }, size, "x"));
}
