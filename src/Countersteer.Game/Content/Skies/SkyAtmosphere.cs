using Countersteer.Engine;

namespace Countersteer.Game.Content.Skies;

/// <summary>
/// Keeps a scene's ambient light, fog and sun colour in step with its sky: at the first frame (after a sky changer has
/// picked the sky at creation) it applies the light of the sky's preset. The sun's intensity stays as the scene and
/// the changer set it.
/// </summary>
public sealed class SkyAtmosphere : Component
{
    /// <summary>Fog density the track uses under a sky whose fog scale is 1, per m.</summary>
    public float baseFogDensity = 0.0022f;

    protected override void OnFirstFrame() => Apply(SceneObject.Scene?.RenderSettings);

    /// <summary>Applies the preset of the current sky to the render settings.</summary>
    public void Apply(RenderSettings? settings)
    {
        if (settings == null) return;
        var preset = SkyLibrary.PresetFor(settings.Skybox);
        if (preset == null) return;
        ApplyPreset(settings, preset, baseFogDensity);
    }

    /// <summary>Sets ambient light, fog and the sun's colour from a preset.</summary>
    public static void ApplyPreset(RenderSettings settings, SkyPreset preset, float baseFogDensity)
    {
        settings.AmbientColor = preset.AmbientColor;
        settings.Fog = true;
        settings.FogColor = preset.FogColor;
        settings.FogDensity = baseFogDensity * preset.FogScale;
        if (settings.Sun != null) settings.Sun.Color = preset.SunColor;
    }
}
