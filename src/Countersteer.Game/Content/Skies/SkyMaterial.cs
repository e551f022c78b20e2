using Countersteer.Engine;

namespace Countersteer.Game.Content.Skies;

/// <summary>Makes sky materials: a gradient from the ground through the horizon to the top, a sun and clouds.</summary>
public static class SkyMaterial
{
    /// <summary>
    /// A new material of shader Sky with "_SkyTop", "_SkyHorizon", "_Ground", "_SunColor" (black: no sun disc or glow),
    /// "_Night", "_Clouds" (0 to 1) and "_Rotation" (0) set.
    /// </summary>
    public static Material Create(string name, Color top, Color horizon, Color ground, Color sun, bool night, float clouds)
    {
        var m = new Material(name, ShaderNames.Sky);
        m.SetColor("_SkyTop", top);
        m.SetColor("_SkyHorizon", horizon);
        m.SetColor("_Ground", ground);
        m.SetColor("_SunColor", sun);
        m.SetFloat("_Night", night ? 1f : 0f);
        m.SetFloat("_Clouds", clouds);
        m.SetFloat("_Rotation", 0f);
        return m;
    }
}
