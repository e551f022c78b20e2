using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

/// <summary>
/// Objects whose box the shadow map does not cover are drawn without the shadow lookup. That is only right when the
/// lookup would have lit every point of them fully: every point must fall outside the map as the surface shader reads it
/// (map coordinates outside 0..1, or depth at or beyond the far end, or nearer the sun than the map begins).
/// </summary>
public class ShadowReceiverTests
{
    private static ShadowMap Map(float sunPitch, float sunYaw)
    {
        var map = new ShadowMap { Size = 1024 };
        map.Aim(MathUtil.Euler(sunPitch, sunYaw, 0f), new Vector3(12f, 1.6f, -30f), Vector3.Normalize(new Vector3(0.3f, -0.1f, 1f)), 50f);
        return map;
    }

    /// <summary>The shader's map coordinates of a world point: xy 0..1 across the map, z its depth 0..1.</summary>
    private static Vector3 MapPoint(ShadowMap map, Vector3 p)
    {
        var c = Vector4.Transform(new Vector4(p, 1f), map.ViewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W * 0.5f + new Vector3(0.5f);
    }

    private static bool FullyLit(Vector3 m) => m.X < 0f || m.X > 1f || m.Y < 0f || m.Y > 1f || m.Z >= 1f || m.Z < 0f;

    [Theory]
    [InlineData(50f, 30f)]
    [InlineData(20f, 200f)]
    [InlineData(75f, -60f)]
    public void EveryPointOfABoxTheMapDoesNotCoverIsFullyLit(float sunPitch, float sunYaw)
    {
        var map = Map(sunPitch, sunYaw);
        var random = new Random(7);
        int skipped = 0;
        for (int n = 0; n < 4000; n++)
        {
            var center = new Vector3(random.NextSingle() * 400f - 200f, random.NextSingle() * 40f - 5f, random.NextSingle() * 400f - 230f);
            var extents = new Vector3(random.NextSingle() * 30f + 0.1f, random.NextSingle() * 8f + 0.1f, random.NextSingle() * 30f + 0.1f);
            if (map.Covers(center, extents)) continue;
            skipped++;
            for (int k = 0; k < 27; k++)
            {
                // Corners, edge midpoints, face centres and the centre of the box.
                var s = new Vector3(k % 3 - 1, k / 3 % 3 - 1, k / 9 - 1);
                var m = MapPoint(map, center + s * extents);
                Assert.True(FullyLit(m), $"box {center} ± {extents} was left without shadows, but its point {center + s * extents} reads the map at {m}");
            }
        }
        Assert.True(skipped > 1000, $"only {skipped} boxes fell outside the map");
    }

    [Fact]
    public void ABoxThatTouchesTheMapsSquareIsCovered()
    {
        var map = Map(50f, 30f);
        // A point just inside the map's square, on the ground, found through the shader's own mapping.
        var inside = new Vector3(12f, 0f, -30f);
        var toEdge = Vector3.Normalize(new Vector3(1f, 0f, 0f));
        while (!FullyLit(MapPoint(map, inside + toEdge))) inside += toEdge;
        // A small post whose box reaches just over that point is covered; moved clear of the square it is not.
        Assert.True(map.Covers(inside + toEdge * 0.45f, new Vector3(0.5f, 2f, 0.5f)));
        Assert.False(map.Covers(inside + toEdge * 200f, new Vector3(0.5f, 2f, 0.5f)));
    }

    [Fact]
    public void AMapCentredByTheSceneStaysPutAsTheCameraTurnsRoundTheCar()
    {
        var sun = MathUtil.Euler(55f, 30f, 0f);
        var a = new ShadowMap { Size = 1024 };
        var b = new ShadowMap { Size = 1024 };
        a.Aim(sun, new Vector3(3.6f, 2f, 5.4f), Vector3.Normalize(new Vector3(-0.55f, -0.2f, -0.83f)), 50f, Vector3.Zero);
        b.Aim(sun, new Vector3(-5.4f, 2f, 3.6f), Vector3.Normalize(new Vector3(0.83f, -0.2f, -0.55f)), 50f, Vector3.Zero);
        Assert.Equal(a.ViewProjection, b.ViewProjection);
        // The whole room (its wall 13 m round the turntable, 7.5 m high) lies inside the map.
        foreach (var corner in new[] { new Vector3(-13f, 0f, -13f), new Vector3(13f, 0f, -13f), new Vector3(-13f, 7.5f, 13f), new Vector3(13f, 7.5f, 13f) })
        {
            var m = MapPoint(a, corner);
            Assert.False(FullyLit(m), $"the room's corner {corner} falls outside the map at {m}");
        }
    }
}
