namespace Countersteer.Engine;

/// <summary>The shaders the backend provides, by the name a <see cref="Material"/> carries.</summary>
public static class ShaderNames
{
    /// <summary>
    /// Lit surface: "_Color", optional "_MainTex", "_Glossiness", "_Metallic", "_EmissionColor", "_Emission". Any surface
    /// may set "_Enclosed" to 1 when it sits inside a closed body: point and spot lights then leave it alone; and
    /// "_Floor" to 1 on a floor that things stand on: it is drawn after them, so what they cover of it costs nothing.
    /// </summary>
    public const string Lit = "Lit";
    /// <summary>Car paint: "_Color", "_Metallic", "_Glossiness" (sky reflections, clear coat, fresnel).</summary>
    public const string CarPaint = "CarPaint";
    /// <summary>Rims: "_BaseColorInside", "_BaseColorOutside", "_BaseMetallness", "_SmoothnessMultiplier".</summary>
    public const string Rim = "Rim";
    /// <summary>Unlit colour and texture, for glass-like overlays, signs and emissive lamps: "_Color", "_MainTex".</summary>
    public const string Unlit = "Unlit";
    /// <summary>
    /// A lit surface whose bright parts are retroreflective (road paint, kerbs, barrier bands): they send a lamp's light
    /// back towards it, so they shine in headlights. "_Color", optional "_MainTex", "_Glossiness", "_Reflectivity"
    /// (strength of the returned light, default 1).
    /// </summary>
    public const string Reflective = "Reflective";
    /// <summary>Procedural sky: "_SkyTop", "_SkyHorizon", "_Ground", "_SunColor", "_Night" (0 day, 1 night), "_Clouds", "_Rotation" (degrees).</summary>
    public const string Sky = "Sky";
    /// <summary>Transparent lit surface (glass, water): "_Color" with alpha, "_Glossiness".</summary>
    public const string Glass = "Glass";
    /// <summary>Water surface: "_Color", "_Glossiness".</summary>
    public const string Water = "Water";
}
