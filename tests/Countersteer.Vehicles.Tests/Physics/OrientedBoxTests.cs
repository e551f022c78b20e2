using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class OrientedBoxTests
{
    [Theory]
    // centre of the second box, its yaw (degrees), expected overlap; both boxes 2 × 2 × 2 m
    [InlineData(1.9f, 0f, 0f, 0f, true)]     // faces overlap by 10 cm
    [InlineData(2.1f, 0f, 0f, 0f, false)]    // faces 10 cm apart
    [InlineData(2.3f, 0f, 0f, 45f, true)]    // a turned corner reaches 0.41 m past its face
    [InlineData(2.5f, 0f, 0f, 45f, false)]
    [InlineData(2.0f, 2.0f, 0f, 0f, true)]   // edges touching diagonally count
    [InlineData(2.05f, 2.05f, 0f, 0f, false)] // apart on the diagonal although the bounding spheres would meet
    [InlineData(3.4f, 3.4f, 0f, 45f, false)] // beyond both corner radii
    [InlineData(0f, 0f, 0f, 30f, true)]      // same centre
    public void BoxesOverlapExactlyWhenTheyShareSpace(float x, float z, float y, float yaw, bool expected)
    {
        var a = new OrientedBox(Vector3.Zero, Quaternion.Identity, Vector3.One);
        var b = new OrientedBox(new Vector3(x, y, z), MathUtil.Euler(0f, yaw, 0f), Vector3.One);
        Assert.Equal(expected, a.Overlaps(b));
        Assert.Equal(expected, b.Overlaps(a));
    }
}
