namespace Countersteer.Engine;

/// <summary>A scene's sky, ambient light, fog and sun.</summary>
public sealed class RenderSettings
{
    /// <summary>The sky material (shader <see cref="ShaderNames.Sky"/>); null draws the camera background.</summary>
    public Material? Skybox { get; set; }
    public Color AmbientColor { get; set; } = new(0.45f, 0.5f, 0.6f);
    public float AmbientIntensity { get; set; } = 1f;
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    /// <summary>Exponential fog density per metre.</summary>
    public float FogDensity { get; set; } = 0.002f;
    /// <summary>The directional light that lights the scene and casts shadows.</summary>
    public Light? Sun { get; set; }
    /// <summary>False where walls and a ceiling hide the sky from every view (a room): the sky still colours reflections
    /// and ambient light, but is not drawn behind the scene.</summary>
    public bool SkyInView { get; set; } = true;
    /// <summary>Where the sun's shadow square is centred; null follows the camera. A small scene fixes it, so the map
    /// is kept while the camera moves and nothing in it does.</summary>
    public System.Numerics.Vector3? ShadowCenter { get; set; }
}
