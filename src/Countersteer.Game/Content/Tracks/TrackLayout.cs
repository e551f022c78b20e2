using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// A closed road centre line sampled every <see cref="Spacing"/> metres: positions, directions, widths and curvature.
/// Made from control points through a centripetal Catmull-Rom spline, shifted so that sample 0 (the start line) lies at
/// the world origin with road height 0. Sample i+1 follows sample i in the driving direction; the last joins the first.
/// </summary>
public sealed class TrackLayout
{
    /// <summary>Distance between samples along the road, m (approximately; the lap is divided evenly).</summary>
    public const float Spacing = 2f;

    private TrackLayout(Vector3[] positions, float[] widths)
    {
        int n = positions.Length;
        Count = n;
        Positions = positions;
        Widths = widths;
        Tangents = new Vector3[n];
        Rights = new Vector3[n];
        Distances = new float[n];
        Curvatures = new float[n];
        float d = 0;
        for (int i = 0; i < n; i++)
        {
            Distances[i] = d;
            d += Vector3.Distance(positions[i], positions[(i + 1) % n]);
        }
        Length = d;
        for (int i = 0; i < n; i++)
        {
            var t = positions[(i + 1) % n] - positions[(i - 1 + n) % n];
            t = Vector3.Normalize(t);
            Tangents[i] = t;
            var flat = Vector3.Normalize(new Vector3(t.X, 0, t.Z));
            Rights[i] = new Vector3(flat.Z, 0, -flat.X);
        }
        for (int i = 0; i < n; i++)
        {
            var a = Flat(Tangents[(i - 1 + n) % n]); var b = Flat(Tangents[(i + 1) % n]);
            // Signed turn per metre in the ground plane: positive turns right (clockwise seen from above).
            float cross = a.X * b.Y - a.Y * b.X;
            float dot = Vector2.Dot(a, b);
            float ds = Vector3.Distance(positions[(i - 1 + n) % n], positions[(i + 1) % n]);
            Curvatures[i] = -MathF.Atan2(cross, dot) / MathF.Max(ds, 1e-3f);
        }
    }

    public int Count { get; }
    /// <summary>Centre-line points on the road surface, world m.</summary>
    public Vector3[] Positions { get; }
    /// <summary>Unit driving directions (with slope).</summary>
    public Vector3[] Tangents { get; }
    /// <summary>Horizontal unit vectors to the right of the driving direction.</summary>
    public Vector3[] Rights { get; }
    /// <summary>Road width at each sample, m.</summary>
    public float[] Widths { get; }
    /// <summary>Distance from the start line along the centre line, m.</summary>
    public float[] Distances { get; }
    /// <summary>Signed curvature, 1/m: positive where the road bends right; 1/curvature is the radius.</summary>
    public float[] Curvatures { get; }
    /// <summary>Lap length along the centre line, m.</summary>
    public float Length { get; }

    /// <summary>Index of sample i + k, wrapping round the lap.</summary>
    public int Wrap(int i) => ((i % Count) + Count) % Count;

    /// <summary>The road edge point at a sample: side −1 left, +1 right, at an extra <paramref name="offset"/> beyond the edge.</summary>
    public Vector3 Edge(int i, int side, float offset = 0f) => Positions[i] + Rights[i] * (side * (Widths[i] * 0.5f + offset));

    /// <summary>The sample nearest to a point in the ground plane, with the signed lateral offset (right positive) from the centre line.</summary>
    public (int index, float lateral, float distance) Nearest(Vector3 p)
    {
        int best = 0; float bestD = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            float dx = Positions[i].X - p.X, dz = Positions[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = i; }
        }
        var rel = p - Positions[best];
        float lateral = rel.X * Rights[best].X + rel.Z * Rights[best].Z;
        return (best, lateral, MathF.Sqrt(bestD));
    }

    /// <summary>True when the point lies on the road surface in the ground plane (within half the road width of the centre line).</summary>
    public bool IsOnRoad(Vector3 p, float margin = 0f)
    {
        var (i, lateral, _) = Nearest(p);
        return MathF.Abs(lateral) <= Widths[i] * 0.5f + margin;
    }

    /// <summary>Builds the layout from control points in driving order (a closed loop).</summary>
    public static TrackLayout FromControlPoints(IReadOnlyList<TrackPoint> points, int heightSmoothing = 6)
    {
        if (points.Count < 4) throw new ArgumentException($"A track needs at least 4 control points, got {points.Count}.");
        int m = points.Count;
        // Dense spline samples with their cumulative length.
        const int Sub = 24;
        var dense = new List<Vector3>(m * Sub);
        var denseWidth = new List<float>(m * Sub);
        for (int s = 0; s < m; s++)
        {
            var p0 = points[(s - 1 + m) % m]; var p1 = points[s]; var p2 = points[(s + 1) % m]; var p3 = points[(s + 2) % m];
            for (int k = 0; k < Sub; k++)
            {
                float t = k / (float)Sub;
                dense.Add(CentripetalCatmullRom(p0.Position, p1.Position, p2.Position, p3.Position, t));
                float u = MathUtil.SmoothStep01(t);
                denseWidth.Add(p1.Width + (p2.Width - p1.Width) * u);
            }
        }
        var cumulative = new float[dense.Count + 1];
        for (int i = 0; i < dense.Count; i++) cumulative[i + 1] = cumulative[i] + Vector3.Distance(dense[i], dense[(i + 1) % dense.Count]);
        float length = cumulative[^1];
        int n = Math.Max(8, (int)MathF.Round(length / Spacing));
        var positions = new Vector3[n];
        var widths = new float[n];
        int j = 0;
        for (int i = 0; i < n; i++)
        {
            float target = length * i / n;
            while (j < dense.Count - 1 && cumulative[j + 1] < target) j++;
            float seg = cumulative[j + 1] - cumulative[j];
            float f = seg > 1e-6f ? (target - cumulative[j]) / seg : 0f;
            positions[i] = Vector3.Lerp(dense[j], dense[(j + 1) % dense.Count], f);
            widths[i] = denseWidth[j] + (denseWidth[(j + 1) % dense.Count] - denseWidth[j]) * f;
        }
        SmoothHeights(positions, heightSmoothing);
        // The start line at the origin, road height 0 there.
        var shift = positions[0];
        for (int i = 0; i < n; i++) positions[i] -= shift;
        return new TrackLayout(positions, widths);
    }

    private static void SmoothHeights(Vector3[] p, int radius)
    {
        if (radius <= 0) return;
        int n = p.Length;
        var y = new float[n];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float sum = 0;
                for (int k = -radius; k <= radius; k++) sum += p[((i + k) % n + n) % n].Y;
                y[i] = sum / (2 * radius + 1);
            }
            for (int i = 0; i < n; i++) p[i].Y = y[i];
        }
    }

    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        static float Knot(float ti, Vector3 a, Vector3 b) => ti + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);
        float t0 = 0, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float u = t1 + (t2 - t1) * t;
        var a1 = (t1 - u) / (t1 - t0) * p0 + (u - t0) / (t1 - t0) * p1;
        var a2 = (t2 - u) / (t2 - t1) * p1 + (u - t1) / (t2 - t1) * p2;
        var a3 = (t3 - u) / (t3 - t2) * p2 + (u - t2) / (t3 - t2) * p3;
        var b1 = (t2 - u) / (t2 - t0) * a1 + (u - t0) / (t2 - t0) * a2;
        var b2 = (t3 - u) / (t3 - t1) * a2 + (u - t1) / (t3 - t1) * a3;
        return (t2 - u) / (t2 - t1) * b1 + (u - t1) / (t2 - t1) * b2;
    }
}
