using Countersteer.Engine;

namespace Countersteer.Game.Content;

/// <summary>Makes plain lit surfaces: one colour with a gloss and a metalness.</summary>
public static class LitMaterial
{
    /// <summary>A new material of shader Lit with "_Color", "_Glossiness" and "_Metallic" (both 0 to 1) set.</summary>
    public static Material Create(string name, Color color, float gloss, float metal)
    {
        var m = new Material(name, ShaderNames.Lit);
        m.SetColor("_Color", color);
        m.SetFloat("_Glossiness", gloss);
        m.SetFloat("_Metallic", metal);
        return m;
    }
}
