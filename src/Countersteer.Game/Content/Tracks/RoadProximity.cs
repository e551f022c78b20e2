using System.Numerics;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Finds the nearest stretch of road to a ground point quickly, through a hash grid of the centre-line segments.</summary>
public sealed class RoadProximity
{
    private const float Cell = 16f;
    private readonly TrackLayout _layout;
    private readonly Dictionary<long, List<int>> _cells = new();

    public RoadProximity(TrackLayout layout)
    {
        _layout = layout;
        for (int i = 0; i < layout.Count; i++)
        {
            var a = layout.Positions[i]; var b = layout.Positions[layout.Wrap(i + 1)];
            var mid = (a + b) * 0.5f;
            var key = Key(CellOf(mid.X), CellOf(mid.Z));
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>();
            list.Add(i);
        }
    }

    /// <summary>What <see cref="Nearest"/> found: the segment's first sample, the fraction along it, the ground distance to the centre line, the road height there and the side (−1 left, +1 right).</summary>
    public readonly record struct Hit(int Segment, float Fraction, float Distance, float RoadHeight, int Side, float HalfWidth)
    {
        /// <summary>Ground distance beyond the road edge (negative on the road).</summary>
        public float BeyondEdge => Distance - HalfWidth;
    }

    /// <summary>The nearest centre-line segment within <paramref name="radius"/> m; false when there is none that close.</summary>
    public bool Nearest(float x, float z, float radius, out Hit hit)
    {
        hit = default;
        float best = float.MaxValue;
        int cx = CellOf(x), cz = CellOf(z), rMax = (int)MathF.Ceiling(radius / Cell) + 1;
        var pos = _layout.Positions;
        // Rings of cells outward; once a hit is closer than anything the next ring can hold, stop.
        for (int ring = 0; ring <= rMax; ring++)
        {
            for (int gz = cz - ring; gz <= cz + ring; gz++)
            {
                bool edgeRow = gz == cz - ring || gz == cz + ring;
                for (int gx = cx - ring; gx <= cx + ring; gx += edgeRow ? 1 : 2 * ring)
                {
                    if (!_cells.TryGetValue(Key(gx, gz), out var list)) { if (ring == 0) break; continue; }
                    foreach (int i in list)
                    {
                        var a = pos[i]; var b = pos[_layout.Wrap(i + 1)];
                        float abx = b.X - a.X, abz = b.Z - a.Z;
                        float len2 = abx * abx + abz * abz;
                        float t = len2 > 1e-9f ? Math.Clamp(((x - a.X) * abx + (z - a.Z) * abz) / len2, 0f, 1f) : 0f;
                        float px = a.X + abx * t - x, pz = a.Z + abz * t - z;
                        float d2 = px * px + pz * pz;
                        if (d2 < best)
                        {
                            best = d2;
                            var right = _layout.Rights[i];
                            float lateral = (x - a.X) * right.X + (z - a.Z) * right.Z;
                            float half = 0.5f * (_layout.Widths[i] + (_layout.Widths[_layout.Wrap(i + 1)] - _layout.Widths[i]) * t);
                            hit = new Hit(i, t, 0, a.Y + (b.Y - a.Y) * t, lateral >= 0 ? 1 : -1, half);
                        }
                    }
                    if (ring == 0) break;
                }
            }
            // Segments are filed by their midpoint, so one may reach up to a segment length into the next cell.
            float reach = ring * Cell - TrackLayout.Spacing;
            if (best < float.MaxValue && best <= reach * reach) break;
        }
        if (best == float.MaxValue) return false;
        float dist = MathF.Sqrt(best);
        if (dist > radius) return false;
        hit = hit with { Distance = dist };
        return true;
    }

    /// <summary>Ground distance from a point to the nearest centre line among samples more than <paramref name="skip"/> samples away from <paramref name="sample"/>.</summary>
    public float DistanceToOtherRoad(Vector3 p, int sample, int skip, float radius)
    {
        float best = radius * radius;
        int cx = CellOf(p.X), cz = CellOf(p.Z), r = (int)MathF.Ceiling(radius / Cell) + 1;
        int n = _layout.Count;
        for (int gz = cz - r; gz <= cz + r; gz++)
            for (int gx = cx - r; gx <= cx + r; gx++)
            {
                if (!_cells.TryGetValue(Key(gx, gz), out var list)) continue;
                foreach (int i in list)
                {
                    int gap = Math.Abs(i - sample); gap = Math.Min(gap, n - gap);
                    if (gap <= skip) continue;
                    var q = _layout.Positions[i];
                    float dx = q.X - p.X, dz = q.Z - p.Z;
                    float d2 = dx * dx + dz * dz;
                    float edge = MathF.Sqrt(d2) - _layout.Widths[i] * 0.5f;
                    if (edge < 0) edge = 0;
                    if (edge * edge < best) best = edge * edge;
                }
            }
        return MathF.Sqrt(best);
    }

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
