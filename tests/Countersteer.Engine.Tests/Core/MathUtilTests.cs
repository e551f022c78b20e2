/*
 * Pins the smoothstep curve t * t * (3 - 2 * t) at points floats hold exactly, so plain equality
 * will do.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class MathUtilTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void SmoothStep01_eases_and_holds_outside_the_unit_range(float t, float eased)
    {
        Assert.Equal(eased, MathUtil.SmoothStep01(t));
    }

    [Theory]
    [InlineData(10f, 20f, 5f, 0f)]
    [InlineData(10f, 20f, 15f, 0.5f)]
    [InlineData(10f, 20f, 25f, 1f)]
    [InlineData(20f, 10f, 12.5f, 0.84375f)] // reversed edges fall from 1 to 0
    public void SmoothStep_maps_the_edges_to_0_and_1(float edge0, float edge1, float x, float eased)
    {
        // Reversed edges work through the same division: (12.5 - 20) / (10 - 20) = 0.75, and 0.75
        // * 0.75 * 1.5 = 0.84375.
        Assert.Equal(eased, MathUtil.SmoothStep(edge0, edge1, x));
    }
}
