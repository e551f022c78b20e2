/*
 * Exercises mesh simplification on boxes, a cylinder and spheres built in memory, so no graphics
 * device is needed. Two helpers feed the one-pass tests: a Mesh is copied into MeshData and
 * clustered at a given cell size, with the minimum of its bounds passed along. The level tests
 * instead let BuildLevels choose the cell sizes itself, or hand GpuMesh ready-made levels and
 * check which one Pick returns. Expectations are bounds on triangle counts and distances more
 * often than exact output, so the clustering may change in detail without breaking them.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class MeshSimplifierTests
{
    private static MeshData Data(Mesh m) => MeshData.CopyOf(m);

    private static MeshData Cluster(Mesh m, float cell) => new MeshSimplifier().Cluster(Data(m), cell, m.Bounds.Min);

    [Fact]
    public void FacesLargerThanACellKeepTheirCorners()
    {
        var b = new MeshBuilder();
        // The second argument is the full size, so even the shortest side, 1 m, spans twenty cells
        // of 0.05 m.
        b.AddBox(new Vector3(2f, 1f, -3f), new Vector3(4f, 2f, 3f));
        var box = b.ToMesh("box");
        var copy = Cluster(box, 0.05f);
        Assert.Equal(12, copy.TriangleCount);
        // Compared as sorted sets, because vertex order and the splitting of corners per face
        // don't matter here. The floats must match exactly, so a corner averaged or snapped to a
        // cell would fail.
        Assert.Equal(box.Vertices.Distinct().OrderBy(v => (v.X, v.Y, v.Z)), copy.Positions.Distinct().OrderBy(v => (v.X, v.Y, v.Z)));
    }

    [Fact]
    public void DetailSmallerThanACellMostlyVanishesAndNothingMovesFartherThanACell()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(3f, 1f, 2f));
        // Each rivet is 1 cm wide, a fifth of a cell, and floats from 0.505 to 0.515, just above
        // the plate's top at 0.5. The 7 cm spacing exceeds a cell, so rivets land at varying
        // offsets within their cells.
        for (int i = 0; i < 40; i++) b.AddBox(new Vector3(-1.4f + i * 0.07f, 0.51f, 0.9f), new Vector3(0.01f, 0.01f, 0.01f)); // rivets
        var mesh = b.ToMesh("plate with rivets");
        const float cell = 0.05f;
        var copy = Cluster(mesh, cell);
        // A rivet that straddles cell corners leaves a sliver behind; most fall into one cell and are gone.
        Assert.InRange(copy.TriangleCount, 12, 12 + 40 * 12 / 4);
        // The farthest two points of one cell can lie apart: 0.05 × 1.732 is about 0.087 m.
        float reach = cell * MathF.Sqrt(3f);
        foreach (var p in copy.Positions)
            Assert.True(mesh.Vertices.Min(v => Vector3.Distance(v, p)) <= reach, $"{p} strayed more than a cell's diagonal from the mesh");
    }

    [Fact]
    public void AClosedSurfaceStaysClosedAndKeepsFacingOut()
    {
        // 24 rings of 48 quads add 2304 triangles, so the upper bound below comes to 1152.
        var sphere = TestMeshes.Sphere(new Vector3(1f, 2f, 3f), 1f, 24);
        var copy = Cluster(sphere, 0.2f);
        Assert.InRange(copy.TriangleCount, 24, sphere.TriangleCount / 2);
        // Every edge is met once in each direction as often: no gap opened.
        var balance = new Dictionary<(Vector3, Vector3), int>();
        // Adds 1 for an edge walked from its smaller end to its larger and subtracts 1 for the way
        // back, so two neighbours that agree in winding cancel out. Edges go by position, not
        // index, so vertices split by normal still meet. An edge with equal ends always adds 1, so
        // a triangle collapsed onto two positions fails the test as well.
        void Edge(Vector3 a, Vector3 b)
        {
            // Orders the ends by X, then Y, then Z, so that both directions share one key: (1,0,0)
            // to (0,0,0) is stored under (0,0,0), (1,0,0) and counts -1.
            var key = a.X < b.X || (a.X == b.X && (a.Y < b.Y || (a.Y == b.Y && a.Z < b.Z))) ? (a, b) : (b, a);
            balance[key] = balance.GetValueOrDefault(key) + (key.Item1 == a ? 1 : -1);
        }
        var p = copy.Positions;
        int flipped = 0;
        for (int t = 0; t < copy.Indices.Length; t += 3)
        {
            Vector3 a = p[copy.Indices[t]], b = p[copy.Indices[t + 1]], c = p[copy.Indices[t + 2]];
            Edge(a, b); Edge(b, c); Edge(c, a);
            // Corner normals still point out of the sphere; a face may fold over where the surface bends within a cell,
            // but only a few do.
            var outwards = (a + b + c) / 3f - new Vector3(1f, 2f, 3f);
            Assert.True(Vector3.Dot(copy.Normals[copy.Indices[t]], outwards) > 0f);
            // A face without area has a zero cross product and counts as flipped too.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outwards) <= 0f) flipped++;
        }
        Assert.All(balance, kv => Assert.Equal(0, kv.Value));
        // Integer division allows one face in twenty: 500 triangles may have 25 flipped.
        Assert.True(flipped <= copy.TriangleCount / 20, $"{flipped} of {copy.TriangleCount} faces turned inside out");
    }

    [Fact]
    public void HardEdgesStayHardAndColoursStayApart()
    {
        // A flat-shaded box, its halves painted apart: at a cell of a third of its size the corners of different faces
        // still carry their own face's normal, and neither half takes the other's colour.
        var b = new MeshBuilder { VertexColor = new Color(1f, 0f, 0f) };
        b.AddBox(new Vector3(-1f, 0f, 0f), new Vector3(2f, 2f, 2f));
        b.VertexColor = new Color(0f, 0f, 1f);
        b.AddBox(new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var copy = Cluster(b.ToMesh("two boxes"), 0.7f);
        for (int i = 0; i < copy.Positions.Length; i++)
        {
            var n = copy.Normals[i];
            // A unit normal has a component of length 1 only when it lies along an axis. Blending
            // two faces of the box would give about 0.707 and three about 0.577.
            Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 3);
            var c = copy.Colors[i];
            // The red box spans x from -2 to 0 and the blue one from 4 to 6, so x = 1 tells them
            // apart even if corners shift a little.
            if (copy.Positions[i].X < 1f) Assert.Equal((1f, 0f), (c.r, c.b)); else Assert.Equal((0f, 1f), (c.r, c.b));
        }
    }

    [Fact]
    public void LevelsGetCoarserUntilLittleIsLeft()
    {
        var levels = new MeshSimplifier().BuildLevels(Data(TestMeshes.Sphere(Vector3.Zero, 2f, 48)));
        Assert.True(levels.Count >= 3, $"only {levels.Count} levels");
        // The full sphere's count, 9216 triangles. From there each level is measured against the
        // one before it, not against the full mesh.
        int last = 48 * 96 * 2;
        float lastCell = 0f;
        foreach (var (cell, mesh) in levels)
        {
            // Starting from 0, this also demands that the first cell is positive.
            Assert.True(cell > lastCell);
            Assert.True(mesh.TriangleCount <= last * MeshSimplifier.MaxKeptShare, $"a level at {cell} m keeps {mesh.TriangleCount} of {last} triangles");
            Assert.True(mesh.TriangleCount > 0);
            last = mesh.TriangleCount;
            lastCell = cell;
        }
        Assert.True(lastCell <= 2f, "no cell beyond half the mesh's size");
    }

    [Fact]
    public void SmallMeshesAreLeftAlone()
    {
        var b = new MeshBuilder();
        b.AddCylinderY(Vector3.Zero, 0.5f, 2f, 32); // 64 triangles
        Assert.Empty(new MeshSimplifier().BuildLevels(Data(b.ToMesh("post"))));
    }

    /// <summary>
    /// An expected -1 stands for the full mesh itself. Cells run 0.02, 0.08, 0.32: 0.02 picks its
    /// own level, so the limit is inclusive, 0.079 still falls short of the second, and 50 stays at
    /// the last.
    /// </summary>
    [Theory]
    [InlineData(0.001f, -1)]
    [InlineData(0.02f, 0)]
    [InlineData(0.079f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(50f, 2)]
    public void TheCoarsestLevelWithinTheCellIsPicked(float maxCell, int expected)
    {
        var mesh = new GpuMesh();
        // Empty meshes will do, since the test compares references and draws nothing.
        var levels = new[] { new GpuMesh(), new GpuMesh(), new GpuMesh() };
        mesh.SetLevels(new[] { 0.02f, 0.08f, 0.32f }, levels);
        Assert.Same(expected < 0 ? mesh : levels[expected], mesh.Pick(maxCell));
    }
}
