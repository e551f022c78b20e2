/*
 * Checks how float colour channels become bytes, including values out of range and NaN.
 */
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class ColorBytesTests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-2f, 0)]
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void ChannelsRoundAndClamp(float v, int expected) => Assert.Equal(expected, ColorBytes.ToByte(v));

    [Fact]
    public void AlphaScalesOnlyAlpha()
    {
        // Alpha is 0.5 × 0.5 = 0.25, and 0.25 × 255 = 63.75 rounds to 64.
        var c = ColorBytes.ToRaylib(new Color(1f, 0f, 0.5f, 0.5f), 0.5f);
        Assert.Equal((255, 0, 128, 64), (c.R, c.G, c.B, c.A));
    }
}
