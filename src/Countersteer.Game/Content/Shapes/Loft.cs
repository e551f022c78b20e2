using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Shapes;

/// <summary>
/// Skins a body over cross-sections placed along z (a loft): each pair of neighbouring stations is joined by a band
/// of quads, the left half mirrored from the right. Normals are smoothed across faces that meet at less than a crease
/// angle, so curved panels shade smoothly while designed edges stay sharp.
/// </summary>
public static class Loft
{
    /// <summary>Picks the material of the face on half-outline segment <paramref name="segment"/> between stations
    /// <paramref name="span"/> and <paramref name="span"/> + 1; null leaves the face open.</summary>
    public delegate Material? FaceMaterial(int segment, int span);

    /// <summary>
    /// Builds the loft into <paramref name="batch"/>. Stations must be in ascending z and share their point count.
    /// The first station is closed with <paramref name="rearCap"/> (facing −z), the last with <paramref name="frontCap"/>
    /// (facing +z); a null cap leaves that end open.
    /// </summary>
    public static void Build(IReadOnlyList<LoftStation> stations, FaceMaterial material, MeshBatch batch,
        Material? rearCap, Material? frontCap, float creaseAngle = 40f)
    {
        if (stations.Count < 2) throw new ArgumentException("A loft needs at least two stations.", nameof(stations));
        int m = stations[0].Half.Length;
        if (m < 3) throw new ArgumentException("A loft outline needs at least three points.", nameof(stations));
        for (int i = 1; i < stations.Count; i++)
        {
            if (stations[i].Half.Length != m) throw new ArgumentException($"Station {i} has {stations[i].Half.Length} points; every station needs {m}.", nameof(stations));
            if (stations[i].Z < stations[i - 1].Z) throw new ArgumentException($"Station {i} (z {stations[i].Z}) lies before station {i - 1}; order stations by z.", nameof(stations));
        }

        int ringLength = 2 * m - 2;
        int spans = stations.Count - 1;
        var rings = new Vector3[stations.Count][];
        for (int i = 0; i < stations.Count; i++) rings[i] = Ring(stations[i], m);

        // Face data per (span, ring segment): material, area-weighted normal, unit normal.
        var mats = new Material?[spans, ringLength];
        var areaNormal = new Vector3[spans, ringLength];
        var unit = new Vector3[spans, ringLength];
        for (int i = 0; i < spans; i++)
            for (int j = 0; j < ringLength; j++)
            {
                int jn = (j + 1) % ringLength;
                Vector3 a = rings[i][j], b = rings[i][jn], c = rings[i + 1][jn], d = rings[i + 1][j];
                var n = Vector3.Cross(c - a, d - b);
                if (n.LengthSquared() < 1e-12f) continue;
                mats[i, j] = material(SegmentTag(j, m), i);
                if (mats[i, j] == null) continue;
                areaNormal[i, j] = n;
                unit[i, j] = Vector3.Normalize(n);
            }

        float cosCrease = MathF.Cos(creaseAngle * MathUtil.Deg2Rad);
        Vector3 CornerNormal(int fi, int fj, int vi, int vj)
        {
            var own = unit[fi, fj];
            var sum = Vector3.Zero;
            for (int di = -1; di <= 0; di++)
                for (int dj = -1; dj <= 0; dj++)
                {
                    int si = vi + di;
                    if (si < 0 || si >= spans) continue;
                    int sj = ((vj + dj) % ringLength + ringLength) % ringLength;
                    if (mats[si, sj] == null) continue;
                    if (Vector3.Dot(unit[si, sj], own) < cosCrease) continue;
                    sum += areaNormal[si, sj];
                }
            return sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : own;
        }

        for (int i = 0; i < spans; i++)
            for (int j = 0; j < ringLength; j++)
            {
                var mat = mats[i, j];
                if (mat == null) continue;
                int jn = (j + 1) % ringLength;
                Vector3 a = rings[i][j], b = rings[i][jn], c = rings[i + 1][jn], d = rings[i + 1][j];
                Vector3 na = CornerNormal(i, j, i, j), nb = CornerNormal(i, j, i, jn), nc = CornerNormal(i, j, i + 1, jn), nd = CornerNormal(i, j, i + 1, j);
                var builder = batch.For(mat);
                var facing = unit[i, j];
                Tri.Add(builder, a, b, c, na, nb, nc, facing);
                Tri.Add(builder, a, c, d, na, nc, nd, facing);
            }

        if (rearCap != null) Cap(batch.For(rearCap), rings[0], -Vector3.UnitZ);
        if (frontCap != null) Cap(batch.For(frontCap), rings[^1], Vector3.UnitZ);
    }

    /// <summary>The whole outline of a station: right half, then the mirrored left half back down.</summary>
    public static Vector3[] Ring(LoftStation s, int m)
    {
        var ring = new Vector3[2 * m - 2];
        for (int k = 0; k < m; k++) ring[k] = new Vector3(s.Half[k].X, s.Half[k].Y, s.Z);
        for (int k = m - 2; k >= 1; k--) ring[2 * m - 2 - k] = new Vector3(-s.Half[k].X, s.Half[k].Y, s.Z);
        return ring;
    }

    /// <summary>The half-outline segment a ring segment mirrors (left-half segments map onto their right twins).</summary>
    public static int SegmentTag(int ringSegment, int m) => ringSegment < m - 1 ? ringSegment : 2 * m - 3 - ringSegment;

    private static void Cap(MeshBuilder b, Vector3[] ring, Vector3 facing)
    {
        var poly = new Vector2[ring.Length];
        for (int k = 0; k < ring.Length; k++) poly[k] = new Vector2(ring[k].X, ring[k].Y);
        var tris = Triangulator.Triangulate(poly);
        for (int t = 0; t < tris.Count; t += 3)
            Tri.Add(b, ring[tris[t]], ring[tris[t + 1]], ring[tris[t + 2]], facing, facing, facing, facing);
    }
}
