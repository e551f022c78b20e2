/*
 * Checks that the day and night skies carry the shader properties they need, and that
 * SkyAtmosphere takes fog and ambient light from the preset whose material is the current skybox.
 */
using Countersteer.Engine;
using Countersteer.Game.Content.Skies;

namespace Countersteer.Game.Tests.Content.Skies;

public class SkyLibraryTests
{
    [Fact]
    public void ThereAreDayAndNightSkiesThatTurn()
    {
        Assert.True(SkyLibrary.Day.Count >= 2);
        Assert.True(SkyLibrary.Night.Count >= 2);
        foreach (var sky in SkyLibrary.Day.Concat(SkyLibrary.Night))
        {
            Assert.Equal(ShaderNames.Sky, sky.Shader);
            // The property name is the failure message, so a failure tells which one is missing.
            foreach (var p in new[] { "_SkyTop", "_SkyHorizon", "_Ground", "_SunColor", "_Night", "_Clouds", "_Rotation" }) Assert.True(sky.HasProperty(p), p);
        }
        Assert.All(SkyLibrary.Day, m => Assert.Equal(0f, m.GetFloat("_Night")));
        Assert.All(SkyLibrary.Night, m => Assert.Equal(1f, m.GetFloat("_Night")));
    }

    [Fact]
    public void AtmosphereFollowsTheSkyAChangerPicked()
    {
        var night = SkyLibrary.NightPresetList[1];
        var settings = new RenderSettings { Skybox = night.Material };
        var sun = new SceneObject("Sun").AddComponent<Light>();
        // Set beforehand to show that Apply leaves the sun's intensity alone.
        sun.Intensity = 0.2f;
        settings.Sun = sun;
        new SkyAtmosphere { baseFogDensity = 0.002f }.Apply(settings);
        Assert.Equal(night.FogColor, settings.FogColor);
        Assert.Equal(night.AmbientColor, settings.AmbientColor);
        // A FogScale of 1.5, for example, would give 0.003.
        Assert.Equal(0.002f * night.FogScale, settings.FogDensity, 6);
        Assert.Equal(0.2f, sun.Intensity);
        // Sharing the sky shader is not enough to find a preset.
        Assert.Null(SkyLibrary.PresetFor(new Material("Other", ShaderNames.Sky)));
    }
}
