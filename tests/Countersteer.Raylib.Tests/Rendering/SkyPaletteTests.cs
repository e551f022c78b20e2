/*
 * Checks how the sky's colours are derived from a material or from a plain background colour: the
 * night factor darkens the gradient, absent properties get defaults, and the ambient tints carry
 * hue without changing overall brightness.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class SkyPaletteTests
{
    private static Material Sky(float night)
    {
        var m = new Material("sky", ShaderNames.Sky);
        m.SetColor("_SkyTop", new Color(0.2f, 0.4f, 0.8f));
        m.SetColor("_SkyHorizon", new Color(0.7f, 0.8f, 0.9f));
        m.SetFloat("_Night", night);
        m.SetFloat("_Clouds", 0.5f);
        // More than a full turn, so that wrapping it to 40 would show.
        m.SetFloat("_Rotation", 400f);
        return m;
    }

    [Fact]
    public void NightDarkensTheGradientAndDayKeepsIt()
    {
        var day = SkyPalette.FromMaterial(Sky(0f));
        var night = SkyPalette.FromMaterial(Sky(1f));
        // Exact equality: by day the colours must come through untouched.
        Assert.Equal(new Vector3(0.2f, 0.4f, 0.8f), day.Top);
        Assert.True(night.Top.Length() < day.Top.Length() * 0.2f);
        Assert.True(night.Horizon.Length() < day.Horizon.Length() * 0.2f);
        Assert.Equal(400f, day.RotationDegrees); // the angle is passed on without wrapping
        Assert.Equal(0.5f, day.Clouds);
    }

    [Fact]
    public void MissingColoursFallBackToAClearDay()
    {
        var p = SkyPalette.FromMaterial(new Material("bare", ShaderNames.Sky));
        Assert.True(p.Top.Z > p.Top.X, "the default top is blue");
        Assert.Equal(0f, p.Night);
    }

    [Fact]
    public void AmbientTintsKeepTheirBrightness()
    {
        var p = SkyPalette.FromMaterial(Sky(0f));
        // The weights add up to 1, so white has brightness 1 and a tint near 1 leaves the ambient
        // light about as strong as before.
        float Lum(Vector3 c) => 0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z;
        Assert.InRange(Lum(p.SkyTint), 0.9f, 1.1f);
        Assert.True(Lum(p.GroundTint) < Lum(p.SkyTint));
        Assert.Equal(Vector3.One, SkyPalette.FromBackground(Color.Black).SkyTint); // black gives no tint, not NaN
    }
}
