/*
 * Checks how a Material's shader name, switches and named properties are turned into the
 * MaterialState that the renderer draws from. Refresh copies everything across, and IsStale tells
 * when that copy no longer matches the material. Several tests refresh one state from different
 * materials in turn, so values left over from the previous material would show up.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Raylib.Rendering;

namespace Countersteer.Raylib.Tests.Rendering;

public class MaterialStateTests
{
    [Fact]
    public void EmissionIsColourTimesStrengthWherePresent()
    {
        var m = new Material("disc");
        Assert.Equal(Vector3.Zero, MaterialState.EmissionOf(m));
        m.SetColor("_EmissionColor", new Color(1f, 0.5f, 0f));
        // Without an _Emission property the strength counts as 1, so the colour comes through
        // unchanged.
        Assert.Equal(new Vector3(1f, 0.5f, 0f), MaterialState.EmissionOf(m));
        m.SetFloat("_Emission", 0.5f);
        // Strength scales each channel: (1, 0.5, 0) × 0.5 = (0.5, 0.25, 0).
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), MaterialState.EmissionOf(m));
        m.SetFloat("_Emission", 0f); // a cold brake disc does not glow
        Assert.Equal(Vector3.Zero, MaterialState.EmissionOf(m));
    }

    [Fact]
    public void RimAndPaintPropertiesReachTheirSlots()
    {
        var rim = new Material("rim", ShaderNames.Rim);
        rim.SetColor("_BaseColorInside", new Color(1f, 0f, 0f));
        rim.SetColor("_BaseColorOutside", new Color(0.14f, 0.14f, 0.14f, 0.5f));
        rim.SetFloat("_BaseMetallness", 0.6f);
        rim.SetFloat("_SmoothnessMultiplier", 0.95f);
        var s = new MaterialState();
        s.Refresh(rim);
        Assert.Equal(SurfaceKind.Rim, s.Kind);
        // The inside colour takes the main slot and the outside colour the second; alpha is 1
        // where the colour was given none.
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), s.Color);
        Assert.Equal(new Vector4(0.14f, 0.14f, 0.14f, 0.5f), s.Color2);
        Assert.Equal(0.6f, s.Params.X);
        Assert.Equal(0.95f, s.Params.Y);

        var paint = new Material("paint", ShaderNames.CarPaint) { Color = new Color(1f, 0f, 0f) };
        paint.SetFloat("_Metallic", 0.3f);
        paint.SetFloat("_Glossiness", 0.95f);
        s.Refresh(paint);
        Assert.Equal(SurfaceKind.CarPaint, s.Kind);
        // Comparing the whole vector also shows that the slots paint does not use are zero after
        // the rim's refresh.
        Assert.Equal(new Vector4(0.3f, 0.95f, 0f, 0f), s.Params);
        // The state remembers the version it was filled from, so that a later property change can
        // be noticed.
        Assert.Equal(paint.Version, s.Version);
    }

    [Fact]
    public void ReflectiveStrengthAndTheEnclosedFlagReachTheRenderer()
    {
        var s = new MaterialState();
        var paint = new Material("kerb", ShaderNames.Reflective);
        s.Refresh(paint);
        Assert.Equal(SurfaceKind.Reflective, s.Kind);
        Assert.Equal(1f, s.Color2.X); // returns light at full strength unless told otherwise
        paint.SetFloat("_Reflectivity", 2.5f);
        s.Refresh(paint);
        Assert.Equal(2.5f, s.Color2.X);
        Assert.False(s.Enclosed);

        var seat = new Material("seat");
        seat.SetFloat("_Reflectivity", 3f); // only reflective surfaces return light
        seat.SetFloat("_Enclosed", 1f);
        s.Refresh(seat);
        // The state still held 2.5 from the kerb, so a refresh must reset this slot for surfaces
        // that are not reflective, even when they carry the property.
        Assert.Equal(Vector4.Zero, s.Color2);
        Assert.True(s.Enclosed);
    }

    /// <summary>
    /// Glass blends even when the material is not marked transparent, while Lit follows the flag.
    /// An unknown shader name falls back to Lit. No row sets a gloss, so a material lacking that
    /// property is not taken for a dull one.
    /// </summary>
    [Theory]
    [InlineData(ShaderNames.Lit, false, SurfaceKind.Lit, false)]
    [InlineData(ShaderNames.Lit, true, SurfaceKind.Lit, true)]
    [InlineData(ShaderNames.Glass, false, SurfaceKind.Glass, true)]
    [InlineData(ShaderNames.Water, true, SurfaceKind.Water, true)]
    [InlineData(ShaderNames.Unlit, false, SurfaceKind.Unlit, false)]
    [InlineData("Something/Unknown", false, SurfaceKind.Lit, false)]
    public void ShaderNamesPickKindAndBlending(string shader, bool transparent, SurfaceKind kind, bool blends)
    {
        var s = new MaterialState();
        s.Refresh(new Material("m", shader) { Transparent = transparent });
        Assert.Equal(kind, s.Kind);
        Assert.Equal(blends, s.Transparent);
    }

    /// <summary>
    /// Only the plain Lit shader turns matte, and only when both gloss and metallic are low: 0.08
    /// still counts as dull and 0.18 does not. Reflective and car paint keep their kind at the same
    /// low gloss.
    /// </summary>
    [Theory]
    [InlineData(ShaderNames.Lit, 0.05f, 0f, SurfaceKind.Matte)]   // grass and gravel: no highlight worth computing
    [InlineData(ShaderNames.Lit, 0.08f, 0f, SurfaceKind.Matte)]
    [InlineData(ShaderNames.Lit, 0.18f, 0f, SurfaceKind.Lit)]     // asphalt keeps its sheen
    [InlineData(ShaderNames.Lit, 0.05f, 0.5f, SurfaceKind.Lit)]   // dull metal still reflects
    [InlineData(ShaderNames.Reflective, 0.05f, 0f, SurfaceKind.Reflective)]
    [InlineData(ShaderNames.CarPaint, 0.05f, 0f, SurfaceKind.CarPaint)]
    public void DullPlainSurfacesDrawMatte(string shader, float gloss, float metallic, SurfaceKind kind)
    {
        var m = new Material("m", shader);
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Metallic", metallic);
        var s = new MaterialState();
        s.Refresh(m);
        Assert.Equal(kind, s.Kind);
    }

    [Fact]
    public void SwitchesWithoutAVersionStillMakeTheStateStale()
    {
        var m = new Material("painted");
        var s = new MaterialState();
        s.Refresh(m);
        Assert.False(s.IsStale(m));
        m.DoubleSided = true; // a plain setting: the material's version does not move
        // Staleness therefore has to compare the switches themselves as well as the version.
        Assert.True(s.IsStale(m));
        s.Refresh(m);
        Assert.True(s.DoubleSided);
        // The shader name is compared too, because it decides the surface kind.
        m.Shader = ShaderNames.Unlit;
        Assert.True(s.IsStale(m));
    }

    [Fact]
    public void DrawDistanceComesFromItsPropertyAndDefaultsToUnlimited()
    {
        var m = new Material("detail");
        var s = new MaterialState();
        s.Refresh(m);
        // Zero stands for no limit, so a material without the property is not culled by distance.
        Assert.Equal(0f, s.DrawDistance);
        m.SetFloat("_DrawDistance", 150f);
        s.Refresh(m);
        Assert.Equal(150f, s.DrawDistance);
    }
}
