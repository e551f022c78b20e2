/*
 * Checks two pieces of SceneRenderer's box geometry, the half extents of a rotated or scaled box
 * and the distance from a point to a box, against values worked out by hand.
 */
using System.Numerics;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class BoundsMathTests
{
    [Fact]
    public void WorldExtentsFollowRotationAndScale()
    {
        var e = new Vector3(2f, 1f, 0.5f);
        Assert.Equal(e, SceneRenderer.WorldExtents(e, Matrix4x4.CreateTranslation(100, 5, -3)));
        // A quarter turn about Y swaps X and Z, so (2, 1, 0.5) becomes (0.5, 1, 2); four decimals
        // absorb the float error in the cosine.
        var quarterTurn = SceneRenderer.WorldExtents(e, Matrix4x4.CreateRotationY(MathF.PI / 2));
        Assert.Equal(0.5f, quarterTurn.X, 4);
        Assert.Equal(1f, quarterTurn.Y, 4);
        Assert.Equal(2f, quarterTurn.Z, 4);
        // Turned by 45° the box needs room for its diagonal.
        var diagonal = SceneRenderer.WorldExtents(new Vector3(1f, 1f, 1f), Matrix4x4.CreateRotationY(MathF.PI / 4));
        Assert.Equal(MathF.Sqrt(2f), diagonal.X, 4);
        Assert.Equal(new Vector3(4f, 2f, 1f), SceneRenderer.WorldExtents(e, Matrix4x4.CreateScale(2f)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]     // inside
    [InlineData(15f, 0f, 0f, 5f)]    // beside a face
    [InlineData(13f, 0f, 14f, 5f)]   // off a corner (3, 4 beyond the faces)
    [InlineData(0f, 12f, 0f, 10f)]   // above
    public void DistanceToBoxIsToItsNearestPoint(float x, float y, float z, float expected)
    {
        // The last argument holds half extents: (13, 0, 14) lies 3 and 4 beyond the 10 m faces,
        // hence 5.
        var d = SceneRenderer.DistanceToBox(new Vector3(x, y, z), Vector3.Zero, new Vector3(10f, 2f, 10f));
        Assert.Equal(expected, d, 4);
    }
}
