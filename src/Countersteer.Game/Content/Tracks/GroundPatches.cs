using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Where the ground grid may be drawn with fewer triangles: aligned square blocks of cells whose heights and vertex
/// colours a strip of triangles over the block's border points reproduces at every grid point inside it (to within
/// <see cref="HeightTolerance"/> and <see cref="ColorTolerance"/>), so the merged ground looks as the grid did.
/// The strip keeps every grid vertex on the block's border, so a block meets its neighbours without T-joints or gaps.
/// </summary>
public static class GroundPatches
{
    /// <summary>Largest block edge, cells.</summary>
    public const int MaxSize = 8;
    /// <summary>How far a grid point may lie off the merged surface, m.</summary>
    public const float HeightTolerance = 0.002f;
    /// <summary>How far a grid point's colour may differ from the merged surface's, per channel (four steps of a byte, under 2 % of the colour: a slow shading no eye picks out on noisy ground).</summary>
    public const float ColorTolerance = 4f / 255f;

    /// <summary>
    /// Blocks (x, z of the lower corner, edge in cells) covering every drawn cell once; a block of edge 1 is an ordinary
    /// cell. The grid has <paramref name="nx"/> points a row; <paramref name="drawn"/> marks drawn cells, nx - 1 a row,
    /// row by row along x. Only the cells of rows <paramref name="z0"/> up to <paramref name="z1"/> (grid rows) are planned.
    /// </summary>
    public static List<(int x, int z, int size)> Plan(int nx, int z0, int z1, float[] heights, Color[] colors, bool[] drawn)
    {
        int cx = nx - 1, cz = z1;
        var covered = new bool[drawn.Length];
        var blocks = new List<(int, int, int)>();
        var scratch = new List<(int a, int b, int c)>();
        for (int size = MaxSize; size >= 2; size /= 2)
            for (int z = z0; z + size <= cz; z += size)
                for (int x = 0; x + size <= cx; x += size)
                    if (AllFree(x, z, size, cx, drawn, covered) && StripFits(x, z, size, nx, heights, colors, scratch))
                    {
                        for (int j = 0; j < size; j++)
                            for (int i = 0; i < size; i++) covered[(z + j) * cx + x + i] = true;
                        blocks.Add((x, z, size));
                    }
        for (int z = z0; z < cz; z++)
            for (int x = 0; x < cx; x++)
                if (drawn[z * cx + x] && !covered[z * cx + x]) blocks.Add((x, z, 1));
        return blocks;
    }

    /// <summary>
    /// The triangles of the blocks, facing up, as grid point indices (z × nx + x): a cell as two triangles, a larger
    /// block as a strip over every grid point of its border (4 × size - 2 triangles).
    /// </summary>
    public static void Triangles(List<(int x, int z, int size)> blocks, int nx, List<(int a, int b, int c)> into)
    {
        foreach (var (x, z, size) in blocks) AddBlock(x, z, size, nx, into);
    }

    // A cell as the grid has it: rows run along +z, (a, c, d) and (a, d, b) face up. A larger block as a strip between
    // two chains from its lower corner to its upper one: up the left side and along the top, and along the bottom and
    // up the right side. Both chains take one grid step at a time, so every border point is a corner of the strip
    // (no T-joints with the neighbours) and no triangle lies along a side.
    private static void AddBlock(int x, int z, int size, int nx, List<(int a, int b, int c)> into)
    {
        int a = z * nx + x;
        if (size == 1)
        {
            into.Add((a, a + nx, a + nx + 1));
            into.Add((a, a + nx + 1, a + 1));
            return;
        }
        for (int t = 0; t < 2 * size; t++)
        {
            int l = Left(t, size, nx) + a, ln = Left(t + 1, size, nx) + a, r = Right(t, size, nx) + a, rn = Right(t + 1, size, nx) + a;
            if (t > 0) into.Add((l, ln, r));
            if (t < 2 * size - 1) into.Add((r, ln, rn));
        }
    }

    // The t-th point (0 .. 2 × size) of the chain up the left side and along the top, as an offset from the lower corner.
    private static int Left(int t, int size, int nx) => t <= size ? t * nx : size * nx + t - size;

    // The t-th point of the chain along the bottom and up the right side.
    private static int Right(int t, int size, int nx) => t <= size ? t : size + (t - size) * nx;

    private static bool AllFree(int x, int z, int size, int cx, bool[] drawn, bool[] covered)
    {
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                int c = (z + j) * cx + x + i;
                if (!drawn[c] || covered[c]) return false;
            }
        return true;
    }

    // Every grid point of the block against the strip's triangle that holds it.
    private static bool StripFits(int x, int z, int size, int nx, float[] heights, Color[] colors, List<(int a, int b, int c)> scratch)
    {
        scratch.Clear();
        AddBlock(x, z, size, nx, scratch);
        for (int v = 0; v <= size; v++)
            for (int u = 0; u <= size; u++)
            {
                int id = (z + v) * nx + x + u;
                var s = new Vector2(x + u, z + v);
                foreach (var (ta, tb, tc) in scratch)
                {
                    Vector2 pa = Point(ta, nx), pb = Point(tb, nx), pc = Point(tc, nx);
                    float area = Cross(pa, pb, pc);
                    float wa = Cross(pb, pc, s) / area, wb = Cross(pc, pa, s) / area, wc = 1f - wa - wb;
                    if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
                    float h = wa * heights[ta] + wb * heights[tb] + wc * heights[tc];
                    if (MathF.Abs(h - heights[id]) > HeightTolerance) return false;
                    var c = colors[ta] * wa + colors[tb] * wb + colors[tc] * wc;
                    var o = colors[id];
                    if (MathF.Abs(c.r - o.r) > ColorTolerance || MathF.Abs(c.g - o.g) > ColorTolerance || MathF.Abs(c.b - o.b) > ColorTolerance ||
                        MathF.Abs(c.a - o.a) > ColorTolerance) return false;
                    break;
                }
            }
        return true;
    }

    private static Vector2 Point(int id, int nx) => new(id % nx, id / nx);

    private static float Cross(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
