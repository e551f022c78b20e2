using Countersteer.Engine;

namespace Countersteer.Game.Content.Skies;

/// <summary>A sky material with the light that belongs to it: sun colour and strength, ambient light and fog colour.</summary>
public sealed class SkyPreset
{
    public SkyPreset(string name, bool night, Color top, Color horizon, Color ground, Color sun, float clouds,
        float sunIntensity, Color ambient, Color fog, float fogScale)
    {
        Name = name;
        IsNight = night;
        SunColor = sun;
        SunIntensity = sunIntensity;
        AmbientColor = ambient;
        FogColor = fog;
        FogScale = fogScale;
        Material = SkyMaterial.Create($"Sky {name}", top, horizon, ground, sun, night, clouds);
    }

    public string Name { get; }
    public bool IsNight { get; }
    /// <summary>The sky material ("_SkyTop", "_SkyHorizon", "_Ground", "_SunColor", "_Night", "_Clouds", "_Rotation").</summary>
    public Material Material { get; }
    /// <summary>Colour of the sun (or the moon) light.</summary>
    public Color SunColor { get; }
    /// <summary>Intensity of the sun light under this sky (night skies use the dimmed value).</summary>
    public float SunIntensity { get; }
    public Color AmbientColor { get; }
    public Color FogColor { get; }
    /// <summary>Multiplies a track's fog density (haze, clear air).</summary>
    public float FogScale { get; }

    public override string ToString() => Name;
}
