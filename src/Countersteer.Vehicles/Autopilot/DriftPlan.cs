using System.Numerics;

namespace Countersteer.Vehicles;

/// <summary>
/// What the autopilot knows about each point of a racing line before it drives it: the signed curvature, the speed it
/// may carry there, and which way the bend there is drifted (or not at all).
/// </summary>
internal sealed class DriftPlan
{
    /// <summary>Signed curvature at each point, 1/m (+ = the line bends right), smoothed over a few metres.</summary>
    public readonly float[] Curvature;
    /// <summary>Speed planned at each point, m/s: what the bend allows, lowered before slower bends by the braking distance.</summary>
    public readonly float[] Speed;
    /// <summary>Drift direction at each point: +1 a right-hand drift, −1 a left-hand one, 0 driven on grip.</summary>
    public readonly int[] Side;
    /// <summary>Mean distance between points, m.</summary>
    public readonly float Spacing;
    /// <summary>Free room beside each point, m: how far to the left (index 0) and to the right (1) of the line a car may go before it meets something solid.</summary>
    public readonly float[][] Room;

    /// <summary>Room assumed beside a point nothing has been measured at, m.</summary>
    public const float OpenRoom = 16f;
    // Distance between the probes of the room along the line, m.
    private const float RoomProbeSpacing = 0.3f;

    /// <summary>The points the plan was made for.</summary>
    public int Count => Side.Length;

    private DriftPlan(int n, float spacing)
    {
        Curvature = new float[n];
        Speed = new float[n];
        Side = new int[n];
        Spacing = spacing;
        Room = new[] { new float[n], new float[n] };
        Array.Fill(Room[0], OpenRoom);
        Array.Fill(Room[1], OpenRoom);
    }

    /// <summary>
    /// Measures the room beside each point of <paramref name="line"/> with <paramref name="probe"/> (from a point along a
    /// level direction, the distance to the first solid thing within <see cref="OpenRoom"/> m, or that much when clear).
    /// Each point is probed across the stretch of line halfway to its neighbours, every 30 cm: a lamp post is thin.
    /// </summary>
    public void MeasureRoom(RacingLine line, Func<Vector3, Vector3, float> probe)
    {
        int probes = Math.Max(1, (int)MathF.Ceiling(Spacing / RoomProbeSpacing));
        for (int i = 0; i < Count; i++)
        {
            var along = Flat(line.At(i + 1) - line.At(i - 1));
            var right = new Vector3(along.Z, 0, -along.X);
            float left = OpenRoom, rightRoom = OpenRoom;
            for (int k = 0; k < probes; k++)
            {
                float f = (k + 0.5f) / probes - 0.5f;
                var from = f < 0 ? Vector3.Lerp(line.At(i), line.At(i - 1), -f) : Vector3.Lerp(line.At(i), line.At(i + 1), f);
                left = MathF.Min(left, probe(from, -right));
                rightRoom = MathF.Min(rightRoom, probe(from, right));
            }
            Room[0][i] = left;
            Room[1][i] = rightRoom;
        }
    }

    /// <summary>
    /// The least room on side <paramref name="side"/> (+1 right, −1 left) over at most <paramref name="count"/> points
    /// from <paramref name="from"/> while the bend there is drifted that way, m: past the bend's end the slide is unwound
    /// and the car is back near the line.
    /// </summary>
    public float RoomInBend(int from, int count, int side)
    {
        var room = Room[side > 0 ? 1 : 0];
        float least = OpenRoom;
        for (int k = 0; k <= count; k++)
        {
            int i = Wrap(from + k);
            if (k > 0 && Side[i] != side) break;
            least = MathF.Min(least, room[i]);
        }
        return least;
    }

    /// <summary>
    /// Plans <paramref name="line"/>. A bend is drifted where its radius is under <paramref name="driftRadius"/> m; short
    /// straight gaps between two drifted bends are bridged so the slide links them. Speeds come from the lateral
    /// acceleration <paramref name="cornering"/> (m/s²), the line's own target speeds where given, and
    /// <paramref name="braking"/> (m/s²) before slower points.
    /// </summary>
    public static DriftPlan For(RacingLine line, float cornering, float braking, float driftRadius, float maxSpeed)
    {
        int n = line.points.Count;
        float spacing = MeanSpacing(line);
        var plan = new DriftPlan(n, spacing);
        int span = Math.Max(1, (int)MathF.Round(8f / spacing));
        for (int i = 0; i < n; i++)
        {
            var a = Flat(line.At(i) - line.At(i - span));
            var b = Flat(line.At(i + span) - line.At(i));
            // The two chords run along the line's directions half a span before and after the point: a span apart.
            plan.Curvature[i] = SignedAngle(a, b) / (span * spacing);
        }
        Smooth(plan.Curvature, line.closed, Math.Max(1, (int)MathF.Round(6f / spacing)));

        for (int i = 0; i < n; i++)
        {
            float k = MathF.Abs(plan.Curvature[i]);
            float v = k > 1e-4f ? MathF.Sqrt(cornering / k) : maxSpeed;
            if (line.targetSpeedsKmh != null && i < line.targetSpeedsKmh.Count) v = MathF.Min(v, MathF.Max(line.targetSpeedsKmh[i] / 3.6f, 10f));
            plan.Speed[i] = MathF.Min(v, maxSpeed);
            plan.Side[i] = k > 1f / driftRadius ? MathF.Sign(plan.Curvature[i]) : 0;
        }
        // Braking: a point can only be as fast as the slower points ahead allow.
        for (int pass = 0; pass < 2; pass++)
            for (int i = n - 1; i >= 0; i--)
            {
                int next = line.closed ? (i + 1) % n : Math.Min(i + 1, n - 1);
                float allowed = MathF.Sqrt(plan.Speed[next] * plan.Speed[next] + 2f * braking * spacing);
                if (plan.Speed[i] > allowed) plan.Speed[i] = allowed;
            }
        BridgeGaps(plan.Side, line.closed, Math.Max(1, (int)MathF.Round(30f / spacing)));
        DropShortRuns(plan.Side, line.closed, Math.Max(1, (int)MathF.Round(18f / spacing)));
        return plan;
    }

    /// <summary>Point <paramref name="i"/> of the plan, wrapping round a closed line.</summary>
    public int Wrap(int i)
    {
        int n = Count;
        return ((i % n) + n) % n;
    }

    // Moving average over ±w points.
    private static void Smooth(float[] values, bool closed, int w)
    {
        int n = values.Length;
        var copy = (float[])values.Clone();
        for (int i = 0; i < n; i++)
        {
            float sum = 0; int count = 0;
            for (int k = -w; k <= w; k++)
            {
                int j = i + k;
                if (closed) j = ((j % n) + n) % n;
                else if (j < 0 || j >= n) continue;
                sum += copy[j]; count++;
            }
            values[i] = sum / count;
        }
    }

    // A straight gap of up to maxGap points between two bends drifted the same way is drifted through.
    private static void BridgeGaps(int[] side, bool closed, int maxGap)
    {
        int n = side.Length;
        for (int i = 0; i < n; i++)
        {
            if (side[i] == 0 || side[Next(i, n, closed)] != 0) continue;
            int s = side[i];
            for (int g = 1; g <= maxGap; g++)
            {
                int j = closed ? (i + 1 + g) % n : i + 1 + g;
                if (j >= n) break;
                if (side[j] == 0) continue;
                if (side[j] == s)
                    for (int k = 1; k <= g; k++) side[closed ? (i + k) % n : i + k] = s;
                break;
            }
        }
    }

    // Runs of fewer than minRun points are too short to slide through; they are driven on grip.
    private static void DropShortRuns(int[] side, bool closed, int minRun)
    {
        int n = side.Length;
        int start = 0;
        if (closed)
        {
            // Start counting at a change, so a run across the end of the loop is seen whole.
            while (start < n && side[start] == side[(start - 1 + n) % n]) start++;
            if (start == n) return;
        }
        int i = 0;
        while (i < n)
        {
            int a = (start + i) % n;
            int s = side[a];
            int len = 1;
            while (i + len < n && side[(start + i + len) % n] == s) len++;
            if (s != 0 && len < minRun)
                for (int k = 0; k < len; k++) side[(start + i + k) % n] = 0;
            i += len;
        }
    }

    private static int Next(int i, int n, bool closed) => closed ? (i + 1) % n : Math.Min(i + 1, n - 1);

    private static float MeanSpacing(RacingLine line)
    {
        int n = line.points.Count;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector3.Distance(line.points[i], line.points[i - 1]);
        return MathF.Max(0.5f, total / MathF.Max(1, n - 1));
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.UnitZ;
    }

    // Signed angle about the vertical from a to b, rad (+ = b is to the right of a).
    private static float SignedAngle(Vector3 a, Vector3 b) => MathF.Atan2(a.Z * b.X - a.X * b.Z, a.X * b.X + a.Z * b.Z);
}
