using Countersteer.Engine;
using Countersteer.Game.Content.Skies;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Lights a track scene: the "Sun" directional light (a dim moon at night) as the scene's sun, a sky from
/// <see cref="SkyLibrary"/>, ambient light and fog to match, and a <see cref="SkyAtmosphere"/> that follows a later sky change.
/// </summary>
public static class TrackLighting
{
    /// <summary>Name of the sun object.</summary>
    public const string SunName = "Sun";

    public static void Apply(TrackBuildContext ctx, int skyIndex)
    {
        var scene = ctx.Scene;
        var style = ctx.Style;
        var sunObject = scene.CreateObject(SunName);
        sunObject.Transform.LocalRotation = MathUtil.Euler(style.SunPitch, style.SunYaw, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Shadows = true;
        var presets = ctx.IsNight ? SkyLibrary.NightPresetList : SkyLibrary.DayPresetList;
        var preset = presets[((skyIndex % presets.Count) + presets.Count) % presets.Count];
        sun.Color = ctx.IsNight ? preset.SunColor : preset.SunColor * style.SunColor;
        sun.Intensity = ctx.IsNight ? SkyLibrary.NightSunIntensity : style.SunIntensity;

        var settings = scene.RenderSettings;
        settings.Sun = sun;
        settings.Skybox = preset.Material;
        settings.AmbientIntensity = 1f;
        SkyAtmosphere.ApplyPreset(settings, preset, style.FogDensity);
        var atmosphere = sunObject.AddComponent<SkyAtmosphere>();
        atmosphere.baseFogDensity = style.FogDensity;
    }
}
