using System.Numerics;

namespace Countersteer.Game.Content.Tracks;

/// <summary>One control point of a track's centre line: where the road passes (m, y = road height) and how wide it is there (m).</summary>
public readonly record struct TrackPoint(float X, float Y, float Z, float Width)
{
    public Vector3 Position => new(X, Y, Z);

    /// <summary>
    /// Control points round a circular bend (a hairpin): centre (cx, cz), radius, from one angle to another in degrees
    /// (0 = +x, 90 = +z), in <paramref name="steps"/> steps, the height going from y0 to y1. Points on the arc keep
    /// the spline from tightening the bend.
    /// </summary>
    public static IEnumerable<TrackPoint> Arc(float cx, float cz, float radius, float fromDegrees, float toDegrees, int steps, float y0, float y1, float width)
    {
        for (int k = 0; k <= steps; k++)
        {
            float t = k / (float)steps;
            float a = (fromDegrees + (toDegrees - fromDegrees) * t) * MathF.PI / 180f;
            yield return new TrackPoint(cx + radius * MathF.Cos(a), y0 + (y1 - y0) * t, cz + radius * MathF.Sin(a), width);
        }
    }
}
