using System.Numerics;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Thins the rings of a strip laid along the road (asphalt, verges): where the strip runs straight and even, the rings
/// in between lie on the lines joining their neighbours and add triangles without adding shape.
/// </summary>
public static class RingPicker
{
    /// <summary>
    /// The rings to keep, in order, always the first and the last. <paramref name="points"/> holds
    /// <paramref name="across"/> points per ring, ring after ring. A ring is left out when each of its points lies within
    /// <paramref name="tolerance"/> metres of the straight line between the same points of the kept rings around it;
    /// at most <paramref name="maxStep"/> rings from one kept ring to the next.
    /// </summary>
    public static List<int> Pick(Vector3[] points, int rings, int across, float tolerance, int maxStep)
    {
        var kept = new List<int>(rings) { 0 };
        int a = 0;
        while (a < rings - 1)
        {
            int b = a + 1;
            for (int c = a + 2; c <= Math.Min(rings - 1, a + maxStep); c++)
            {
                if (!Spans(points, across, a, c, tolerance)) break;
                b = c;
            }
            kept.Add(b);
            a = b;
        }
        return kept;
    }

    private static bool Spans(Vector3[] points, int across, int a, int c, float tolerance)
    {
        float tol2 = tolerance * tolerance;
        for (int j = a + 1; j < c; j++)
        {
            float t = (j - a) / (float)(c - a);
            for (int k = 0; k < across; k++)
            {
                var line = Vector3.Lerp(points[a * across + k], points[c * across + k], t);
                if (Vector3.DistanceSquared(points[j * across + k], line) > tol2) return false;
            }
        }
        return true;
    }
}
