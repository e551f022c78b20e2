using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// The lighting model of a material, chosen by its shader name; <see cref="Matte"/> is a lit surface too dull for
/// highlights or reflections (chosen from its finish), drawn without computing them.
/// </summary>
public enum SurfaceKind { Lit, CarPaint, Rim, Unlit, Glass, Water, Reflective, Matte }

/// <summary>Shader names to surface kinds; unknown names draw lit.</summary>
public static class SurfaceKinds
{
    public static SurfaceKind Of(string shader) => shader switch
    {
        ShaderNames.CarPaint => SurfaceKind.CarPaint,
        ShaderNames.Rim => SurfaceKind.Rim,
        ShaderNames.Unlit => SurfaceKind.Unlit,
        ShaderNames.Glass => SurfaceKind.Glass,
        ShaderNames.Water => SurfaceKind.Water,
        ShaderNames.Reflective => SurfaceKind.Reflective,
        _ => SurfaceKind.Lit,
    };

    /// <summary>Smoothness at or below which a plain lit, non-metallic surface is drawn <see cref="SurfaceKind.Matte"/>:
    /// its highlight and reflection would stay below half a percent of its colour.</summary>
    public const float MatteGloss = 0.08f;

    /// <summary>The kind a material draws with, given its shader and finish.</summary>
    public static SurfaceKind Of(string shader, float metallic, float gloss)
    {
        var kind = Of(shader);
        return kind == SurfaceKind.Lit && gloss <= MatteGloss && metallic <= 0.01f ? SurfaceKind.Matte : kind;
    }

    /// <summary>Glass always blends; other kinds blend when the material says it is transparent.</summary>
    public static bool IsTransparent(SurfaceKind kind, bool materialTransparent) => kind == SurfaceKind.Glass || materialTransparent;
}
