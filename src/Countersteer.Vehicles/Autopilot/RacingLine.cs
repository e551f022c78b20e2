using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>The track's driving line for the autopilot: a loop of world points in driving order, optionally with target speeds.</summary>
public sealed class RacingLine : Component
{
    /// <summary>Line points in world space, in driving order.</summary>
    public List<Vector3> points = new();
    /// <summary>The line loops from the last point back to the first.</summary>
    public bool closed = true;
    /// <summary>Optional target speed per point, km/h (the autopilot derives speeds from the curves when absent).</summary>
    public List<float>? targetSpeedsKmh;

    /// <summary>Point <paramref name="i"/>, wrapping around a closed line (clamped on an open one).</summary>
    public Vector3 At(int i)
    {
        int n = points.Count;
        if (n == 0) return Vector3.Zero;
        if (closed) return points[((i % n) + n) % n];
        return points[Math.Clamp(i, 0, n - 1)];
    }

    /// <summary>Index of the point nearest to <paramref name="position"/> (ignoring height), searching ±<paramref name="window"/> around <paramref name="hint"/>, or all points when the hint is negative.</summary>
    public int Nearest(Vector3 position, int hint = -1, int window = 40)
    {
        int n = points.Count;
        if (n == 0) return -1;
        int best = 0;
        float bestDistance = float.MaxValue;
        if (hint < 0 || window * 2 + 1 >= n)
        {
            for (int i = 0; i < n; i++) Consider(i);
            return best;
        }
        for (int k = -window; k <= window; k++)
        {
            int i = closed ? ((hint + k) % n + n) % n : Math.Clamp(hint + k, 0, n - 1);
            Consider(i);
        }
        return best;

        void Consider(int i)
        {
            var d = points[i] - position;
            float dist = d.X * d.X + d.Z * d.Z;
            if (dist < bestDistance) { bestDistance = dist; best = i; }
        }
    }
}
