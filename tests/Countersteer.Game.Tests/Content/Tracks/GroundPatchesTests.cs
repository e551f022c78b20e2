/*
 * Checks that merging a height and colour grid into larger blocks loses nothing: every drawn cell
 * is covered once, blocks meet without T-joints, and heights and colours stay within tolerance.
 * Each theory takes a ground by name, lets Build make its arrays and Merged run Plan and then
 * Triangles, and examines the resulting corner ids. All geometry is done in the flat (x, z) plane,
 * with At turning an id into a point.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Tracks;
using Xunit;

namespace Countersteer.Game.Tests.Content.Tracks;

public class GroundPatchesTests
{
    private const int N = 17; // grid points a side: 16 × 16 cells

    private static float Flat(int x, int z) => 2f;
    private static float Slope(int x, int z) => 0.3f * x - 0.1f * z;
    private static float Bump(int x, int z) => x == 5 && z == 9 ? 0.4f : 0f;
    private static Color Grey(int x, int z) => new(0.5f, 0.5f, 0.5f);
    private static Color Ramp(int x, int z) => new(0.2f + 0.01f * x, 0.3f, 0.4f + 0.005f * z);
    /// <summary>
    /// Speckles fall where x and z leave the same remainder by 5, so any 3 × 3 points hold one and
    /// no block can merge.
    /// </summary>
    private static Color Speckled(int x, int z) => (x * 7 + z * 3) % 5 == 0 ? new(0.6f, 0.5f, 0.5f) : new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// A block is a polygon through all its border points, and n points make n - 2 triangles: 8 × 8
    /// cells have 32, hence 30. The raised point (5, 9) lies inside one 8 × 8 block, which splits
    /// down to four single cells around it: 90 + 42 + 18 + 8 = 158. The sunk corner leaves 7 of the
    /// 16 cells in its 4 × 4 block.
    /// </summary>
    public static TheoryData<string, int> Grounds => new()
    {
        // name, the most triangles the merged ground may have
        // 8 × 8 blocks take 30 triangles, 4 × 4 take 14, 2 × 2 take 6, a cell 2.
        { "flat grey", 4 * 30 },
        { "tilted plane, colour ramp", 4 * 30 },
        { "one raised point", 3 * 30 + 3 * 14 + 3 * 6 + 4 * 2 },
        { "speckled colours", 2 * 16 * 16 },
        { "sunk corner", 3 * 30 + 3 * 14 + 7 * 2 },
    };

    /// <summary>
    /// Names not matched fall back to flat and grey. Points are stored 17 to a row but cells 16 to
    /// a row, so the two must not share an index.
    /// </summary>
    private static (float[] heights, Color[] colors, bool[] drawn) Build(string name)
    {
        Func<int, int, float> h = name switch { "tilted plane, colour ramp" => Slope, "one raised point" => Bump, _ => Flat };
        Func<int, int, Color> c = name switch { "tilted plane, colour ramp" => Ramp, "speckled colours" => Speckled, _ => Grey };
        var heights = new float[N * N];
        var colors = new Color[N * N];
        for (int z = 0; z < N; z++)
            for (int x = 0; x < N; x++) { heights[z * N + x] = h(x, z); colors[z * N + x] = c(x, z); }
        var drawn = new bool[(N - 1) * (N - 1)];
        // Leaves out the 3 × 3 cells at the origin: i = 34 is column 2, row 2 and is left out, i =
        // 35 is column 3 and is drawn.
        for (int i = 0; i < drawn.Length; i++) drawn[i] = !(name == "sunk corner" && i % (N - 1) < 3 && i / (N - 1) < 3);
        return (heights, colors, drawn);
    }

    private static List<(int a, int b, int c)> Merged(float[] heights, Color[] colors, bool[] drawn)
    {
        var triangles = new List<(int, int, int)>();
        GroundPatches.Triangles(GroundPatches.Plan(N, 0, N - 1, heights, colors, drawn), N, triangles);
        return triangles;
    }

    /// <summary>
    /// The inverse of z * N + x: id 158 gives (5, 9). The vector's Y holds the grid's z.
    /// </summary>
    private static Vector2 At(int id) => new(id % N, id / N);

    /// <summary>
    /// Twice the signed area of a, b, p, negative when they turn clockwise: (0,0), (0,1), (1,1)
    /// gives -1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Every_drawn_cell_is_covered_once_facing_up_and_nothing_else(string name, int maxTriangles)
    {
        var (heights, colors, drawn) = Build(name);
        var triangles = Merged(heights, colors, drawn);
        Assert.InRange(triangles.Count, 1, maxTriangles);
        // Each triangle faces up as the grid's own do ((0,0), (0,1), (1,1) turns clockwise in x, z).
        foreach (var (a, b, c) in triangles) Assert.True(Cross(At(a), At(b), At(c)) < 0, $"{name}: triangle {a},{b},{c} faces down or is flat");
        for (int z = 0; z < N - 1; z++)
            for (int x = 0; x < N - 1; x++)
            {
                // A point inside the cell, off every diagonal a fan could draw.
                var p = new Vector2(x + 0.31f, z + 0.57f);
                // In a clockwise triangle an inside point gives no positive value for any edge. A
                // count of 0 on a drawn cell is a gap, 2 an overlap.
                int holders = triangles.Count(t => Cross(At(t.a), At(t.b), p) <= 0 && Cross(At(t.b), At(t.c), p) <= 0 && Cross(At(t.c), At(t.a), p) <= 0);
                Assert.Equal(drawn[z * (N - 1) + x] ? 1 : 0, holders);
            }
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void No_corner_lies_inside_another_triangles_edge_so_merged_blocks_meet_their_neighbours_without_gaps(string name, int _)
    {
        var (heights, colors, drawn) = Build(name);
        var triangles = Merged(heights, colors, drawn);
        // The grid points some triangle uses (the inside of a merged block is left out).
        var used = triangles.SelectMany(t => new[] { t.a, t.b, t.c }).ToHashSet();
        foreach (var (a, b, c) in triangles)
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
                foreach (int id in used)
                {
                    if (id == p || id == q) continue;
                    Vector2 s = At(p), e = At(q), m = At(id);
                    // On the line and strictly between its ends. Such a corner may be at another
                    // height than the long edge there, which would open a crack.
                    bool between = MathF.Abs(Cross(s, e, m)) < 1e-4f && Vector2.Dot(m - s, e - s) > 0 && Vector2.Dot(m - e, s - e) > 0;
                    Assert.False(between, $"{name}: corner {id} lies inside the edge {p}-{q} (a T-joint)");
                }
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void The_merged_ground_keeps_the_height_and_colour_of_every_grid_point(string name, int _)
    {
        var (heights, colors, drawn) = Build(name);
        var triangles = Merged(heights, colors, drawn);
        for (int id = 0; id < N * N; id++)
        {
            var p = At(id);
            foreach (var (a, b, c) in triangles)
            {
                float area = Cross(At(a), At(b), At(c));
                // Each weight is the part of the area opposite its corner; both areas are
                // negative, so weights inside are positive. The division needs triangles that are
                // not flat, which the covering test asserts.
                float wa = Cross(At(b), At(c), p) / area, wb = Cross(At(c), At(a), p) / area, wc = 1 - wa - wb;
                // Skips triangles not holding the point. A point on a shared edge is checked in
                // each triangle that touches it.
                if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
                Assert.InRange(wa * heights[a] + wb * heights[b] + wc * heights[c] - heights[id], -GroundPatches.HeightTolerance, GroundPatches.HeightTolerance);
                var colour = colors[a] * wa + colors[b] * wb + colors[c] * wc;
                // Green is constant within each of these grounds, so red and blue are compared.
                Assert.InRange(colour.r - colors[id].r, -GroundPatches.ColorTolerance, GroundPatches.ColorTolerance);
                Assert.InRange(colour.b - colors[id].b, -GroundPatches.ColorTolerance, GroundPatches.ColorTolerance);
            }
        }
    }
}
