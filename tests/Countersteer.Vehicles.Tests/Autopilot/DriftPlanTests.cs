using System.Numerics;
using Countersteer.Engine;
using static Countersteer.Vehicles.Tests.LinePaths;

namespace Countersteer.Vehicles.Tests;

public class DriftPlanTests
{
    private const float Cornering = 7.2f, Braking = 6.5f, DriftRadius = 200f, MaxSpeed = 44f;

    private static DriftPlan Plan(List<Vector3> points, List<float>? targetSpeedsKmh = null, bool closed = true)
    {
        var world = TestScenes.NewWorld();
        var line = world.CreateObject("Line").AddComponent<RacingLine>();
        line.points.AddRange(points);
        line.targetSpeedsKmh = targetSpeedsKmh;
        line.closed = closed;
        return DriftPlan.For(line, Cornering, Braking, DriftRadius, MaxSpeed);
    }

    [Theory]
    [InlineData(40f, false, -1)]
    [InlineData(40f, true, 1)]
    [InlineData(120f, false, -1)]
    [InlineData(400f, true, 0)]
    public void ACircleIsPlannedAtItsCurvatureAndDriftedWhenTightEnough(float radius, bool clockwise, int side)
    {
        var plan = Plan(Circle(radius, 3f, clockwise));
        float expectedSpeed = MathF.Min(MaxSpeed, MathF.Sqrt(Cornering * radius));
        for (int i = 0; i < plan.Count; i++)
        {
            Assert.InRange(plan.Curvature[i] * radius * (clockwise ? 1f : -1f), 0.95f, 1.05f);
            Assert.Equal(side, plan.Side[i]);
            Assert.InRange(plan.Speed[i], expectedSpeed * 0.97f, expectedSpeed * 1.03f);
        }
    }

    [Fact]
    public void OnTheStadiumTheHairpinsAreDriftedAndTheStraightsBrakeInTimeForThem()
    {
        // Counter-clockwise: the hairpins bend left. Centre line every 2 m, straights of 150 m, hairpins of radius 38 m.
        var points = TestTrack.CentreLine(2f);
        var plan = Plan(points);
        int straight = 37;                   // middle of the first straight
        int hairpin = 75 + 30;               // middle of the first hairpin
        Assert.Equal(0, plan.Side[straight]);
        Assert.Equal(-1, plan.Side[hairpin]);
        float bendSpeed = MathF.Sqrt(Cornering * TestTrack.Radius);
        Assert.InRange(plan.Speed[hairpin], bendSpeed * 0.95f, bendSpeed * 1.05f);
        // Every point of the straight can still brake down to the hairpin's speed by the time the bend is fully on
        // (the plan reads curvature over a few metres, so the bend comes on over about 16 m).
        for (int i = 0; i < 75; i++)
        {
            float distance = (75 - i) * plan.Spacing + 16f;
            Assert.True(plan.Speed[i] <= MathF.Sqrt(bendSpeed * bendSpeed + 2f * Braking * distance) + 0.6f, $"point {i} planned at {plan.Speed[i]:F1} m/s");
        }
        Assert.True(plan.Speed[straight] > bendSpeed * 1.5f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(70f, false)]
    public void AShortStraightBetweenTwoBendsTheSameWayIsDriftedThrough(float gap, bool bridged)
    {
        var points = Build(2f,
            new Piece(80f, 0f), new Piece(50f, -1f / 50f), new Piece(gap, 0f), new Piece(50f, -1f / 50f), new Piece(400f, 0f));
        var plan = Plan(points, closed: false);
        int gapMiddle = (int)((80f + 50f + gap / 2f) / 2f);
        Assert.Equal(-1, plan.Side[(int)((80f + 25f) / 2f)]);
        Assert.Equal(bridged ? -1 : 0, plan.Side[gapMiddle]);
    }

    [Fact]
    public void AKinkTooShortToSlideThroughIsDrivenOnGrip()
    {
        var points = Build(2f, new Piece(200f, 0f), new Piece(6f, 1f / 40f), new Piece(300f, 0f));
        var plan = Plan(points, closed: false);
        for (int i = 0; i < plan.Count; i++) Assert.Equal(0, plan.Side[i]);
    }

    [Fact]
    public void TheLinesOwnTargetSpeedsCapThePlan()
    {
        var points = Circle(100f, 3f, clockwise: false);
        var slow = new List<float>();
        for (int i = 0; i < points.Count; i++) slow.Add(50f);
        var plan = Plan(points, slow);
        for (int i = 0; i < plan.Count; i++) Assert.InRange(plan.Speed[i], 50f / 3.6f - 0.01f, 50f / 3.6f + 0.01f);
    }

    [Fact]
    public void ThePostsBesideTheLineAreFoundAndCountedOnlyWhileTheBendLasts()
    {
        // A left-hand bend of 50 m between straights, the line every 2 m: a post 5 m to the left of the line in the bend,
        // one 3 m to its left on the straight after it, nothing elsewhere.
        var points = Build(2f, new Piece(100f, 0f), new Piece(80f, -1f / 50f), new Piece(200f, 0f));
        var world = TestScenes.NewWorld();
        var line = world.CreateObject("Line").AddComponent<RacingLine>();
        line.points.AddRange(points);
        line.closed = false;
        var plan = DriftPlan.For(line, Cornering, Braking, DriftRadius, MaxSpeed);
        Vector3 LeftOf(int i, float distance)
        {
            var along = Vector3.Normalize(points[i + 1] - points[i - 1]);
            return points[i] + new Vector3(-along.Z, 0, along.X) * distance;
        }
        var posts = new[] { LeftOf(80, 5f), LeftOf(105, 3f) };
        plan.MeasureRoom(line, (from, direction) =>
        {
            float nearest = float.PositiveInfinity;
            foreach (var post in posts)
            {
                var toPost = post - from;
                float along = Vector3.Dot(toPost, direction);
                if (along > 0 && (toPost - direction * along).Length() < 0.3f) nearest = MathF.Min(nearest, along);
            }
            return nearest;
        });

        Assert.InRange(plan.Room[0][80], 4.8f, 5.2f);
        Assert.Equal(DriftPlan.OpenRoom, plan.Room[1][80]);
        Assert.Equal(DriftPlan.OpenRoom, plan.Room[0][60]);
        Assert.InRange(plan.Room[0][105], 2.8f, 3.2f);
        // Sliding into the bend the first post lies ahead; the second stands past the bend's end, where the slide has been
        // unwound, so it does not count for the slide.
        Assert.Equal(-1, plan.Side[70]);
        Assert.Equal(0, plan.Side[100]);
        Assert.InRange(plan.RoomInBend(70, 40, -1), 4.8f, 5.2f);
        Assert.Equal(DriftPlan.OpenRoom, plan.RoomInBend(84, 40, -1));
    }
}
