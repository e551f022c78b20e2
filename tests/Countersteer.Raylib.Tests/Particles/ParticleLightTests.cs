using System.Numerics;
using Countersteer.Raylib.Particles;

namespace Countersteer.Raylib.Tests.Particles;

public class ParticleLightTests
{
    private static readonly Vector3 Tint = new(0.1f, 0.12f, 0.2f);

    // A street lamp 8 m up looking straight down (range 30 m, 118° cone) and a point light at x = 50 (range 10 m).
    private static ParticleLight Lamps()
    {
        float outer = MathF.Cos(59f * MathF.PI / 180f), inner = MathF.Cos(59f * 0.75f * MathF.PI / 180f);
        var light = new ParticleLight();
        light.Set(Tint,
            new[] { new Vector4(0f, 8f, 0f, 1f / (30f * 30f)), new Vector4(50f, 1f, 0f, 1f / 100f) },
            new[] { new Vector4(1f, 0.6f, 0f, outer), new Vector4(0f, 0f, 1f, -2f) },
            new[] { new Vector4(0f, -1f, 0f, inner), new Vector4(0f, -1f, 0f, 1f) },
            2);
        return light;
    }

    [Theory]
    [InlineData(0f, 0.5f, 0f, true, false)]    // under the lamp: warm light
    [InlineData(25f, 7.9f, 0f, false, false)]  // level with the lamp, outside its cone
    [InlineData(0f, -30f, 0f, false, false)]   // beyond its reach
    [InlineData(50f, 0.5f, 2f, false, true)]   // beside the point light: blue
    public void A_puff_takes_the_lamps_that_reach_it(float x, float y, float z, bool warm, bool blue)
    {
        var lit = Lamps().At(new Vector3(x, y, z));
        Assert.Equal(warm, lit.X > Tint.X + 0.1f);
        Assert.Equal(blue, lit.Z > Tint.Z + 0.1f);
        Assert.True(lit.X <= ParticleLight.Limit && lit.Y <= ParticleLight.Limit && lit.Z <= ParticleLight.Limit);
    }

    [Fact]
    public void Without_lamps_a_puff_has_the_sky_tint()
    {
        var light = new ParticleLight();
        light.Set(Tint, Array.Empty<Vector4>(), Array.Empty<Vector4>(), Array.Empty<Vector4>(), 3);
        Assert.Equal(Tint, light.At(new Vector3(4f, 2f, 1f)));
    }
}
