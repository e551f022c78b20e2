using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Thins the points across one ring of a strip laid along the road (the verges): where the strip runs flat and evenly
/// coloured across, the points in between lie on the line joining their neighbours and add triangles without adding
/// shape or colour. <see cref="StripBetween"/> joins two rings that kept different points without gaps.
/// </summary>
public static class BandPicker
{
    /// <summary>
    /// The points of ring <paramref name="ring"/> to keep, by index across, into <paramref name="into"/>: always the first
    /// and those from <paramref name="lastMovable"/> + 1 on. A point up to <paramref name="lastMovable"/> is left out when it
    /// and every point left out before it lie within <paramref name="heightTolerance"/> m in height and
    /// <paramref name="colorTolerance"/> per colour channel of the line between the kept points around them, at their
    /// <paramref name="fractions"/> across.
    /// </summary>
    public static void Pick(Vector3[] points, Color[] colors, int ring, int across, float[] fractions, int lastMovable,
        float heightTolerance, float colorTolerance, List<int> into)
    {
        into.Clear();
        into.Add(0);
        int start = ring * across;
        for (int k = 1; k < across; k++)
        {
            if (k > lastMovable) { into.Add(k); continue; }
            // Can k be left out, the line running from the last kept point to k + 1?
            int a = into[^1], b = k + 1;
            bool fits = true;
            for (int m = a + 1; m <= k && fits; m++)
            {
                float t = (fractions[m] - fractions[a]) / (fractions[b] - fractions[a]);
                var p = Vector3.Lerp(points[start + a], points[start + b], t);
                var c = Color.Lerp(colors[start + a], colors[start + b], t);
                var o = colors[start + m];
                fits = MathF.Abs(p.Y - points[start + m].Y) <= heightTolerance &&
                       MathF.Abs(c.r - o.r) <= colorTolerance && MathF.Abs(c.g - o.g) <= colorTolerance &&
                       MathF.Abs(c.b - o.b) <= colorTolerance && MathF.Abs(c.a - o.a) <= colorTolerance;
            }
            if (!fits) into.Add(k);
        }
    }

    /// <summary>
    /// The triangles between a ring and the next: <paramref name="near"/> and <paramref name="far"/> are the kept indices
    /// across (both from 0 to the same last index), <paramref name="nearFirst"/> and <paramref name="farFirst"/> the
    /// vertex index of each ring's first kept point. Triangles run (near, far, next far) and (near, next far... ) as a quad
    /// strip would, with <paramref name="flip"/> reversing their winding.
    /// </summary>
    public static void StripBetween(List<int> near, int nearFirst, List<int> far, int farFirst, bool flip, List<(int, int, int)> into)
    {
        int i = 0, j = 0;
        while (i < near.Count - 1 || j < far.Count - 1)
        {
            // Advance along the ring whose next point lies nearer the start across; on a tie the near ring first.
            bool advanceFar = i == near.Count - 1 || (j < far.Count - 1 && far[j + 1] < near[i + 1]);
            (int, int, int) t = advanceFar
                ? (nearFirst + i, farFirst + j, farFirst + j + 1)
                : (nearFirst + i, farFirst + j, nearFirst + i + 1);
            into.Add(flip ? (t.Item1, t.Item3, t.Item2) : t);
            if (advanceFar) j++; else i++;
        }
    }
}
