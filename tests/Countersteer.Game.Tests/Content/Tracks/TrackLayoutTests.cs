/*
 * Checks the track layout on circles, where length, curvature and sides are known beforehand, and
 * the fast road search against a plain one over every segment of a library track.
 */
using System.Numerics;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Tests.Content.Tracks;

public class TrackLayoutTests
{
    /// <summary>
    /// 24 control points, 15° apart, on a road 14 m wide. Negating the angle reverses the driving
    /// direction.
    /// </summary>
    private static TrackLayout Circle(float radius, bool clockwise)
    {
        var points = new List<TrackPoint>();
        for (int k = 0; k < 24; k++)
        {
            float a = (clockwise ? -1 : 1) * k * MathF.Tau / 24f;
            points.Add(new TrackPoint(radius * MathF.Cos(a), 0, radius * MathF.Sin(a), 14f));
        }
        return TrackLayout.FromControlPoints(points);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void CircleHasItsLengthAndCurvatureWithTheTurnsSign(bool clockwise, float sign)
    {
        // Seen from above with z up the map, clockwise is a right-hand bend.
        var l = Circle(100f, clockwise);
        Assert.InRange(l.Length, MathF.Tau * 100f * 0.99f, MathF.Tau * 100f * 1.01f);
        // The curvature should be 1/100 = 0.01, with 10% allowed either way; the sign turns
        // left-hand bends positive.
        for (int i = 0; i < l.Count; i += 17) Assert.InRange(l.Curvatures[i] * sign, 0.009f, 0.011f);
    }

    [Fact]
    public void StartLineIsMovedToTheOriginAndRightPointsAwayFromTheInside()
    {
        var l = Circle(80f, clockwise: true);
        Assert.True(l.Positions[0].Length() < 1e-3f);
        // On a right-hand circle the right side faces the centre, 80 m away.
        var towardCentre = l.Positions[0] + l.Rights[0] * 80f;
        // Both points are 80 m from the road: one is the centre, the other lies 160 m from it.
        var far = l.Positions[0] - l.Rights[0] * 80f;
        Assert.True(l.Nearest(towardCentre).distance > 70f);
        Assert.True(l.Nearest(far).distance > 70f);
        // Half the width is 7 m, so 6.9 is on the road and 7.2 is off.
        Assert.True(l.IsOnRoad(l.Positions[0] + l.Rights[0] * 6.9f));
        Assert.False(l.IsOnRoad(l.Positions[0] + l.Rights[0] * 7.2f));
    }

    [Fact]
    public void ProximityFindsTheSameNearestSegmentAsABruteForceSearch()
    {
        var track = TrackLibrary.Tracks[3];
        var l = track.Layout;
        var prox = new RoadProximity(l);
        // The fixed seed repeats the same 300 points on each run.
        var random = new Random(5);
        for (int k = 0; k < 300; k++)
        {
            var p = new Vector3(random.NextSingle() * 600f - 150f, 0, random.NextSingle() * 500f - 100f);
            float brute = float.MaxValue;
            for (int i = 0; i < l.Count; i++)
            {
                var a = l.Positions[i]; var b = l.Positions[l.Wrap(i + 1)];
                var ab = new Vector2(b.X - a.X, b.Z - a.Z); var ap = new Vector2(p.X - a.X, p.Z - a.Z);
                // Clamping keeps the nearest point on the segment, not on the line beyond its
                // ends.
                float t = Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0, 1);
                brute = MathF.Min(brute, (ap - ab * t).Length());
            }
            bool found = prox.Nearest(p.X, p.Z, 60f, out var hit);
            // Distances from 58 to 62 m are not judged, as they lie too near the 60 m search
            // limit.
            if (brute <= 58f) { Assert.True(found); Assert.Equal(brute, hit.Distance, 2); }
            if (brute > 62f) Assert.False(found);
        }
    }
}
