using System.Numerics;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

/// <summary>
/// Objects are drawn only with the lights that reach them. Leaving out a light is only right where the surface shader
/// would add nothing from it: beyond its range, or outside a spot's outer cone.
/// </summary>
public class LightReachTests
{
    // A spot 6 m up, shining down at 45° towards +z, 70° wide, 18 m of range (the garage's key light, roughly).
    private static readonly Vector3 Lamp = new(0f, 6f, 0f);
    private static readonly Vector3 Down = Vector3.Normalize(new Vector3(0f, -1f, 1f));
    private static readonly float OuterCos = MathF.Cos(35f * MathF.PI / 180f);

    [Theory]
    [InlineData(0f, 0f, 6f, 0.5f, true)]     // on the axis, where the beam lands
    [InlineData(0f, 0f, -6f, 0.5f, false)]   // on the floor behind the lamp
    [InlineData(0f, 9f, 0f, 1f, false)]      // on the ceiling above it
    [InlineData(-7f, 0f, 6f, 0.5f, false)]   // beside the beam's footprint
    [InlineData(-7f, 0f, 6f, 4f, true)]      // a big object whose edge reaches into the cone
    [InlineData(0f, -15f, 15f, 0.5f, false)] // on the axis, out of range
    public void ASpotReachesOnlyWhatTouchesItsCone(float x, float y, float z, float radius, bool reached)
    {
        Assert.Equal(reached, LightReach.Sphere(Lamp, 18f, spot: true, Down, OuterCos, new Vector3(x, y, z), radius));
    }

    [Fact]
    public void APointLightReachesEveryWayWithinItsRange()
    {
        Assert.True(LightReach.Sphere(Lamp, 10f, spot: false, Down, -2f, new Vector3(0f, 9f, 0f), 0.5f));
        Assert.False(LightReach.Sphere(Lamp, 10f, spot: false, Down, -2f, new Vector3(0f, 6f, -11f), 0.5f));
    }

    /// <summary>The surface shader's light from one spot at a point: range falloff times the cone factor.</summary>
    private static float ShaderLight(Vector3 lamp, float range, Vector3 forward, float outerCos, float innerCos, Vector3 p)
    {
        var toLight = lamp - p;
        float d2 = toLight.LengthSquared();
        float att = Math.Clamp(1f - d2 / (range * range), 0f, 1f);
        float cos = Vector3.Dot(-Vector3.Normalize(toLight), forward);
        float t = Math.Clamp((cos - outerCos) / (innerCos - outerCos), 0f, 1f);
        return att * att * t * t * (3f - 2f * t);
    }

    [Fact]
    public void NoObjectIsLeftWithoutASpotThatLightsAnyOfIt()
    {
        var random = new Random(3);
        float inner = MathF.Cos(35f * 0.75f * MathF.PI / 180f);
        int lit = 0;
        for (int n = 0; n < 5000; n++)
        {
            var center = new Vector3(random.NextSingle() * 30f - 15f, random.NextSingle() * 10f - 2f, random.NextSingle() * 30f - 15f);
            float radius = random.NextSingle() * 3f + 0.05f;
            if (LightReach.Sphere(Lamp, 18f, spot: true, Down, OuterCos, center, radius)) continue;
            // Points through the sphere, surface included: none may get light from the lamp.
            for (int k = 0; k < 40; k++)
            {
                var dir = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) + new Vector3(1e-4f));
                var p = center + dir * radius * (k % 2 == 0 ? 1f : random.NextSingle());
                Assert.True(ShaderLight(Lamp, 18f, Down, OuterCos, inner, p) <= 0f, $"sphere {center} r {radius} was drawn without the lamp, but its point {p} gets light");
            }
            lit++;
        }
        Assert.True(lit > 1000, $"only {lit} spheres fell outside the lamp's reach");
    }
}
