using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

/// <summary>
/// The scenery's shadow map is kept while the driver's focus stays inside its square and aimed afresh when it leaves or
/// the sun turns; the moving casters' small map sits inside it on the same texels and depth, so a surface reads both
/// from one depth and one pair of coordinates.
/// </summary>
public class KeptShadowMapTests
{
    private static readonly Quaternion Sun = MathUtil.Euler(50f, 30f, 0f);
    private const float Distance = 50f, Step = 20f;

    private static ShadowMap Kept(Vector3 focus)
    {
        var map = new ShadowMap { Size = 2048 };
        map.Follow(Sun, focus, Distance * 2f, Step);
        return map;
    }

    [Fact]
    public void TheMapIsKeptWhileTheFocusDrivesInsideItsSquareAndAimedAgainWhenItLeaves()
    {
        var start = new Vector3(12f, 0f, -30f);
        var map = Kept(start);
        var drawn = map.ViewProjection;
        int moves = 0;
        var focus = start;
        // Drive 200 m along a curve, a metre a frame.
        for (int i = 1; i <= 200; i++)
        {
            focus = start + new Vector3(i, 0f, 0.004f * i * i);
            if (map.Follow(Sun, focus, Distance * 2f, Step)) { moves++; drawn = map.ViewProjection; }
            else Assert.Equal(drawn, map.ViewProjection);
            // The quality level's square round the focus (50 m on a side, as the sun sees it: a quarter of the map each
            // way) lies inside the kept map, with a twenty-fourth of it to spare.
            var m = ShadowMap.MapPoint(map.ViewProjection, focus);
            Assert.True(MathF.Max(MathF.Abs(m.X - 0.5f), MathF.Abs(m.Y - 0.5f)) <= 0.5f - 0.25f - 1f / 24f, $"the focus {focus} reads the map at {m}");
        }
        // A step of 20 m in the sun's view: a handful of redraws over 200 m, not one a frame.
        Assert.InRange(moves, 4, 14);
    }

    [Fact]
    public void TheMapIsAimedAgainWhenTheSunTurns()
    {
        var focus = new Vector3(12f, 0f, -30f);
        var map = Kept(focus);
        Assert.False(map.Follow(Sun, focus + new Vector3(1f, 0f, 0f), Distance * 2f, Step));
        Assert.True(map.Follow(MathUtil.Euler(50.5f, 30f, 0f), focus, Distance * 2f, Step));
    }

    [Fact]
    public void AMapCentredByTheSceneIsKeptAsTheCameraTurns()
    {
        // The garage centres its map on the turntable: the focus never moves, whichever way the camera looks.
        var map = Kept(Vector3.Zero);
        var drawn = map.ViewProjection;
        for (int i = 0; i < 50; i++)
        {
            map.Follow(Sun, Vector3.Zero, Distance * 2f, 0f);
            Assert.Equal(drawn, map.ViewProjection);
        }
    }

    [Theory]
    [InlineData(12f, -30f, 0f)]
    [InlineData(-31.7f, 4.2f, 1.3f)]
    [InlineData(40f, 22f, -0.5f)]
    public void TheNearMapReadsEveryPointWhereTheKeptMapsCoordinatesSay(float x, float z, float y)
    {
        var kept = Kept(new Vector3(12f, 0f, -30f));
        var near = new ShadowMap { Size = 512 };
        var car = new Vector3(x, y, z);
        near.FollowInside(kept, car, 6f);
        Assert.Equal(kept.Extent / 4f, near.Extent, 3);
        var mapping = near.MappingFrom(kept);
        var random = new Random(3);
        for (int n = 0; n < 200; n++)
        {
            var p = car + new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 6f - 1f, random.NextSingle() * 30f - 15f);
            var a = ShadowMap.MapPoint(kept.ViewProjection, p);
            var b = ShadowMap.MapPoint(near.ViewProjection, p);
            // Within a twentieth of a near map's texel.
            Assert.Equal(b.X, a.X * mapping.X + mapping.Z, 1e-4);
            Assert.Equal(b.Y, a.Y * mapping.Y + mapping.W, 1e-4);
            // One depth, one bias: the same texel size, the same depth origin.
            Assert.Equal(b.Z, a.Z, 1e-5);
            Assert.Equal(kept.Bias, near.Bias, 1e-7);
        }
    }

    [Fact]
    public void ACarInsideTheNearMapCastsWhollyInsideItAndOneAtItsEdgeDoesNot()
    {
        var kept = Kept(new Vector3(12f, 0f, -30f));
        var near = new ShadowMap { Size = 512 };
        var car = new Vector3(14f, 0.7f, -26f);
        near.FollowInside(kept, car, 6f);
        var body = new Vector3(1f, 0.7f, 2.3f);
        Assert.True(near.Holds(car, body, 1f));
        // The near map keeps its square while the car drives a few metres, and the car stays clear of its rim.
        var ahead = car + new Vector3(0f, 0f, 3f);
        Assert.False(near.FollowInside(kept, ahead, 6f));
        Assert.True(near.Holds(ahead, body, 1f));
        Assert.False(near.Holds(car + new Vector3(11f, 0f, 11f), body, 1f));
        // When the kept map is aimed afresh the near map follows its depth.
        kept.Follow(Sun, new Vector3(80f, 0f, -30f), Distance * 2f, Step);
        Assert.True(near.FollowInside(kept, ahead, 6f));
    }
}
