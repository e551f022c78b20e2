using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// What a material means to the surface shader, re-read only when the material's version moves:
/// its kind, colours, finish, emission and texture, mapped from the engine's property names.
/// </summary>
internal sealed class MaterialState
{
    public int Id;
    public int Version = -1;
    /// <summary>Frame the state was last looked up in (states of an unloaded scene's materials are dropped).</summary>
    public long LastUsed;
    public SurfaceKind Kind;
    public bool Transparent, DoubleSided;
    public Vector4 Color, Color2;
    /// <summary>metallic, smoothness, has texture, double sided.</summary>
    public Vector4 Params;
    public Vector3 Emission;
    public Texture? MainTexture;
    /// <summary>"_Enclosed" set: the surface is inside a closed body (a car's cabin), which no lamp outside reaches.</summary>
    public bool Enclosed;
    /// <summary>"_Floor" set: a floor that things stand on, drawn after them (as the big ground tiles are) so the depth
    /// test turns away its pixels they cover before they are shaded.</summary>
    public bool Floor;
    /// <summary>"_DrawDistance": metres from the camera beyond which meshes with this material are not drawn; 0 draws them at any distance.</summary>
    public float DrawDistance;
    private string? _shader;
    private bool _transparentFlag;

    /// <summary>True when the material changed since the last refresh: a property write moves its version; the shader and
    /// the two switches are plain settings that do not, so they are compared too.</summary>
    public bool IsStale(Material m) => Version != m.Version || DoubleSided != m.DoubleSided || _transparentFlag != m.Transparent || !ReferenceEquals(_shader, m.Shader);

    public void Refresh(Material m)
    {
        Version = m.Version;
        _shader = m.Shader;
        _transparentFlag = m.Transparent;
        Kind = SurfaceKinds.Of(m.Shader);
        Transparent = SurfaceKinds.IsTransparent(Kind, m.Transparent);
        DoubleSided = m.DoubleSided;
        MainTexture = m.MainTexture;
        float metallic, gloss;
        if (Kind == SurfaceKind.Rim)
        {
            Color = m.HasProperty("_BaseColorInside") ? m.GetColor("_BaseColorInside").ToVector4() : m.Color.ToVector4();
            Color2 = m.HasProperty("_BaseColorOutside") ? m.GetColor("_BaseColorOutside").ToVector4() : Vector4.Zero;
            metallic = m.GetFloat("_BaseMetallness");
            gloss = m.HasProperty("_SmoothnessMultiplier") ? m.GetFloat("_SmoothnessMultiplier") : 0.5f;
        }
        else
        {
            Color = m.Color.ToVector4();
            // Reflective surfaces carry the strength of the light they return in the second colour.
            Color2 = Kind == SurfaceKind.Reflective ? new Vector4(m.HasProperty("_Reflectivity") ? m.GetFloat("_Reflectivity") : 1f, 0f, 0f, 0f) : Vector4.Zero;
            metallic = m.GetFloat("_Metallic");
            gloss = m.HasProperty("_Glossiness") ? m.GetFloat("_Glossiness") : DefaultGloss(Kind);
        }
        Kind = SurfaceKinds.Of(m.Shader, metallic, gloss);
        Params = new Vector4(metallic, gloss, MainTexture != null ? 1f : 0f, DoubleSided ? 1f : 0f);
        Emission = EmissionOf(m);
        DrawDistance = MathF.Max(0f, m.GetFloat("_DrawDistance"));
        Enclosed = m.GetFloat("_Enclosed") > 0.5f;
        Floor = m.GetFloat("_Floor") > 0.5f;
    }

    /// <summary>"_EmissionColor" times the strength "_Emission" where one is stored: <see cref="Material.Emission"/>.</summary>
    public static Vector3 EmissionOf(Material m) => m.Emission;

    private static float DefaultGloss(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Glass => 0.95f,
        SurfaceKind.Water => 0.9f,
        SurfaceKind.CarPaint => 0.8f,
        _ => 0.2f,
    };
}
