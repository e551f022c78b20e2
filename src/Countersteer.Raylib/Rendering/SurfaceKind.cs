using Countersteer.Engine;

namespace Countersteer.Raylib.Rendering;

/// <summary>The lighting model of a material, chosen by its shader name.</summary>
public enum SurfaceKind { Lit, CarPaint, Rim, Unlit, Glass, Water, Reflective }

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

    /// <summary>Glass always blends; other kinds blend when the material says it is transparent.</summary>
    public static bool IsTransparent(SurfaceKind kind, bool materialTransparent) => kind == SurfaceKind.Glass || materialTransparent;
}
