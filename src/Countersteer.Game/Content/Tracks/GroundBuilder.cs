using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Builds the land around the verges: a grid over the track's area (sunk out of sight under the road and the verges),
/// hills on a ring around it that fade into the fog, and walls at its border that keep the car in.
/// </summary>
public static class GroundBuilder
{
    private const float SinkDepth = 1.2f;
    /// <summary>Border points per spoke of the horizon's outer rings.</summary>
    private const int HorizonStride = 4;

    /// <summary>The grid's extent in the ground plane (min x, min z, max x, max z), m.</summary>
    public static (float minX, float minZ, float maxX, float maxZ) Bounds(TrackLayout l, TrackStyle style)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in l.Positions)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        float m = style.GroundMargin, c = style.GroundCell;
        return (MathF.Floor((minX - m) / c) * c, MathF.Floor((minZ - m) / c) * c, MathF.Ceiling((maxX + m) / c) * c, MathF.Ceiling((maxZ + m) / c) * c);
    }

    public static void Build(TrackBuildContext ctx)
    {
        var (minX, minZ, maxX, maxZ) = Bounds(ctx.Layout, ctx.Style);
        float cell = ctx.Style.GroundCell;
        int nx = (int)MathF.Round((maxX - minX) / cell) + 1, nz = (int)MathF.Round((maxZ - minZ) / cell) + 1;
        var heights = new float[nx * nz];
        var sunk = new bool[nx * nz];
        var beyond = new float[nx * nz];
        float reach = ctx.Style.MaxVerge + 8f;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                float px = minX + x * cell, pz = minZ + z * cell;
                int id = z * nx + x;
                heights[id] = ctx.GroundAt(px, pz);
                beyond[id] = 1000f;
                if (ctx.Terrain.Proximity.Nearest(px, pz, reach, out var hit))
                {
                    beyond[id] = hit.BeyondEdge;
                    // Under the road and well inside the verge the grid is out of sight; the verge strip is the surface there.
                    if (hit.BeyondEdge < ctx.Verges.At(hit.Segment, hit.Side) - 2.5f)
                    {
                        heights[id] = MathF.Min(heights[id], hit.RoadHeight) - SinkDepth;
                        sunk[id] = true;
                    }
                }
            }

        var colors = new Color[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int id = z * nx + x;
                float sx = (heights[z * nx + Math.Min(nx - 1, x + 1)] - heights[z * nx + Math.Max(0, x - 1)]) / (2 * cell);
                float sz = (heights[Math.Min(nz - 1, z + 1) * nx + x] - heights[Math.Max(0, z - 1) * nx + x]) / (2 * cell);
                colors[id] = ctx.Track.GroundColor(minX + x * cell, minZ + z * cell, sunk[id] ? 0 : MathF.Sqrt(sx * sx + sz * sz), beyond[id]);
            }
        // A cell is drawn unless all its corners are sunk.
        var drawn = new bool[(nx - 1) * (nz - 1)];
        for (int z = 0; z < nz - 1; z++)
            for (int x = 0; x < nx - 1; x++)
            {
                int a = z * nx + x;
                drawn[z * (nx - 1) + x] = !(sunk[a] && sunk[a + 1] && sunk[a + nx] && sunk[a + nx + 1]);
            }

        // Rows of the grid go into meshes of at most ~60000 vertices, repeating the shared row.
        int rowsPerMesh = Math.Max(2, 60000 / nx);
        var triangles = new List<(int a, int b, int c)>();
        for (int z0 = 0; z0 < nz - 1; z0 += rowsPerMesh - 1)
        {
            int z1 = Math.Min(nz - 1, z0 + rowsPerMesh - 1);
            var b = ctx.Ground.Begin((z1 - z0 + 1) * nx);
            var collider = ctx.GroundCollider.Begin((z1 - z0 + 1) * nx);
            int first = b.VertexCount, colliderFirst = collider.VertexCount;
            for (int z = z0; z <= z1; z++)
                for (int x = 0; x < nx; x++)
                {
                    var p = new Vector3(minX + x * cell, heights[z * nx + x], minZ + z * cell);
                    b.VertexColor = collider.VertexColor = colors[z * nx + x];
                    b.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / RoadTextures.GroundRepeat);
                    collider.AddVertex(p, Vector3.UnitY, new Vector2(p.X, p.Z) / RoadTextures.GroundRepeat);
                }
            // The car meets the grid cell by cell.
            var cells = new List<(int x, int z, int size)>();
            for (int z = z0; z < z1; z++)
                for (int x = 0; x < nx - 1; x++)
                    if (drawn[z * (nx - 1) + x]) cells.Add((x, z, 1));
            AddTriangles(collider, cells, nx, colliderFirst - z0 * nx, triangles);
            // What is drawn: flat, evenly coloured stretches as larger blocks (strips along their borders), the rest cell by cell.
            AddTriangles(b, GroundPatches.Plan(nx, z0, z1, heights, colors, drawn), nx, first - z0 * nx, triangles);
        }
        BuildHorizon(ctx, minX, minZ, maxX, maxZ, nx, nz, heights);
        BuildBorder(ctx, minX, minZ, maxX, maxZ);
    }

    // The blocks' triangles into a mesh whose vertex for grid point id is offset + id.
    private static void AddTriangles(MeshBuilder b, List<(int x, int z, int size)> blocks, int nx, int offset, List<(int a, int b, int c)> scratch)
    {
        scratch.Clear();
        GroundPatches.Triangles(blocks, nx, scratch);
        foreach (var (ta, tb, tc) in scratch) b.AddIndexedTriangle(offset + ta, offset + tb, offset + tc);
    }

    private static void BuildHorizon(TrackBuildContext ctx, float minX, float minZ, float maxX, float maxZ, int nx, int nz, float[] heights)
    {
        float cell = ctx.Style.GroundCell;
        // The grid's border, counter-clockwise seen from above, one point per grid vertex.
        var border = new List<(Vector3 p, int id)>();
        for (int x = 0; x < nx - 1; x++) border.Add((Vector3.Zero, x));
        for (int z = 0; z < nz - 1; z++) border.Add((Vector3.Zero, z * nx + nx - 1));
        for (int x = nx - 1; x > 0; x--) border.Add((Vector3.Zero, (nz - 1) * nx + x));
        for (int z = nz - 1; z > 0; z--) border.Add((Vector3.Zero, z * nx));
        var center = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
        var noise = new ValueNoise(ctx.Track.Seed * 31 + 7);
        float[] reach = { 0f, 140f, 520f, 1600f };
        int rings = reach.Length;
        int count = border.Count;
        // The hills beyond the first ring take every HorizonStride-th border point: they lie far out in the fog, where
        // the grid's spacing would only add triangles. The first ring keeps every border point, so it meets the grid.
        var coarse = new List<int>();
        for (int k = 0; k < count; k += HorizonStride) coarse.Add(k);
        coarse.Add(count);
        var b = ctx.Horizon.Begin(count + 1 + coarse.Count * (rings - 1));
        int first = b.VertexCount;
        for (int k = 0; k <= count; k++)
        {
            var (p0, _) = HorizonSpoke(border[k % count].id, minX, minZ, cell, nx, heights, center);
            b.VertexColor = ctx.Track.GroundColor(p0.X, p0.Z, 0, 1000f);
            b.AddVertex(p0, Vector3.UnitY, new Vector2(p0.X, p0.Z) / RoadTextures.GroundRepeat);
        }
        int outer = b.VertexCount;
        foreach (int k in coarse)
        {
            var (p0, dir) = HorizonSpoke(border[k % count].id, minX, minZ, cell, nx, heights, center);
            float angle = MathF.Atan2(dir.Y, dir.X);
            for (int r = 1; r < rings; r++)
            {
                var xz = new Vector2(p0.X, p0.Z) + dir * reach[r];
                float h = ctx.Track.HorizonHeight(xz.X, xz.Y, r, noise.Fractal(angle * 3f + 11f, r * 0.7f, 3));
                b.VertexColor = Color.Lerp(ctx.Track.GroundColor(xz.X, xz.Y, 0, 1000f), ctx.Style.HorizonColor, 0.5f + 0.15f * r);
                b.AddVertex(new Vector3(xz.X, h, xz.Y), Vector3.UnitY, xz / (RoadTextures.GroundRepeat * (1 + r * 4)));
            }
        }
        int outerRings = rings - 1;
        for (int c = 0; c < coarse.Count - 1; c++)
        {
            int k0 = coarse[c], k1 = coarse[c + 1], mid = (k0 + k1) / 2;
            int o = outer + c * outerRings, on = o + outerRings;
            // The border runs counter-clockwise seen from above and the rings go outward: (inner, next inner, outer) and
            // (inner, next outer, outer) face up. The fine border points fan to the two coarse spokes of their stretch.
            for (int k = k0; k < k1; k++) b.AddIndexedTriangle(first + k, first + k + 1, k < mid ? o : on);
            b.AddIndexedTriangle(first + mid, on, o);
            for (int r = 0; r < outerRings - 1; r++)
            {
                b.AddIndexedTriangle(o + r, on + r + 1, o + r + 1);
                b.AddIndexedTriangle(o + r, on + r, on + r + 1);
            }
        }
    }

    // A border point of the grid and the level direction from the grid's centre out through it.
    private static (Vector3 point, Vector2 dir) HorizonSpoke(int id, float minX, float minZ, float cell, int nx, float[] heights, Vector2 center)
    {
        var p0 = new Vector3(minX + (id % nx) * cell, heights[id], minZ + (id / nx) * cell);
        return (p0, Vector2.Normalize(new Vector2(p0.X, p0.Z) - center));
    }

    private static void BuildBorder(TrackBuildContext ctx, float minX, float minZ, float maxX, float maxZ)
    {
        const float H = 12f, T = 2f;
        float cx = (minX + maxX) * 0.5f, cz = (minZ + maxZ) * 0.5f, w = maxX - minX, d = maxZ - minZ;
        float y = -20f;
        ctx.AddSolid(Matrix4x4.Identity, new Vector3(cx, y + H, minZ - T * 0.5f), new Vector3(w + 2 * T, 2 * H + 20, T));
        ctx.AddSolid(Matrix4x4.Identity, new Vector3(cx, y + H, maxZ + T * 0.5f), new Vector3(w + 2 * T, 2 * H + 20, T));
        ctx.AddSolid(Matrix4x4.Identity, new Vector3(minX - T * 0.5f, y + H, cz), new Vector3(T, 2 * H + 20, d));
        ctx.AddSolid(Matrix4x4.Identity, new Vector3(maxX + T * 0.5f, y + H, cz), new Vector3(T, 2 * H + 20, d));
    }
}
