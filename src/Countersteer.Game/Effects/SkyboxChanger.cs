using Countersteer.Engine;

namespace Countersteer.Game.Effects;

/// <summary>
/// Gives the scene a day or a night sky when it is created, chosen by the stored night flag ("ISNIGHT" exactly 1),
/// and dims the sun to 0.2 at night. The sky is drawn at random from the matching list.
/// </summary>
public sealed class SkyboxChanger : Component
{
    /// <summary>Profile key of the night flag.</summary>
    public const string IsNightKey = "ISNIGHT";
    /// <summary>Sun intensity on a night track.</summary>
    public const float NightSunIntensity = 0.2f;

    /// <summary>Day sky materials.</summary>
    public Material[] daySkybox = Array.Empty<Material>();
    /// <summary>Night sky materials.</summary>
    public Material[] nightSkybox = Array.Empty<Material>();
    /// <summary>Night sky even when nothing is stored; the stored flag can only switch it on.</summary>
    public bool isNight;
    /// <summary>The scene's sun, dimmed at night.</summary>
    public Light? directionalLight;

    protected override void OnCreated()
    {
        if (World.Prefs.GetInt(IsNightKey) == 1) isNight = true;
        var settings = SceneObject.Scene?.RenderSettings;
        if (isNight)
        {
            var sky = Pick(nightSkybox);
            if (sky != null && settings != null) settings.Skybox = sky;
            if (directionalLight != null) directionalLight.Intensity = NightSunIntensity;
        }
        else
        {
            var sky = Pick(daySkybox);
            if (sky != null && settings != null) settings.Skybox = sky;
        }
    }

    private Material? Pick(Material[] skies) => skies.Length == 0 ? null : skies[World.Random.Range(0, skies.Length)];
}
