using Countersteer.Engine;

namespace Countersteer.Game.Content.Rims;

/// <summary>The shared materials of the rim models: the rim paint, tyre rubber, chrome, dark metal and shadow.</summary>
public static class RimMaterials
{
    /// <summary>
    /// The rim paint every rim model is drawn with, stock rims included: the garage and the track paint rims by writing
    /// "_BaseColorInside", "_BaseColorOutside", "_BaseMetallness" and "_SmoothnessMultiplier" into it.
    /// </summary>
    public static readonly Material Paint = CreatePaint();

    /// <summary>Tyre rubber.</summary>
    public static readonly Material Tyre = LitMaterial.Create("TyreRubber", new Color(0.055f, 0.055f, 0.06f), 0.25f, 0f);
    /// <summary>Tyre sidewall lettering and tread shoulders, a little lighter than the rubber.</summary>
    public static readonly Material TyreWall = LitMaterial.Create("TyreWall", new Color(0.09f, 0.09f, 0.095f), 0.3f, 0f);
    /// <summary>Chrome for centre caps and polished lips.</summary>
    public static readonly Material Chrome = LitMaterial.Create("RimChrome", new Color(0.86f, 0.87f, 0.9f), 0.95f, 1f);
    /// <summary>Dark metal for lug nuts, valve stems and bolts.</summary>
    public static readonly Material DarkMetal = LitMaterial.Create("RimDarkMetal", new Color(0.16f, 0.16f, 0.17f), 0.7f, 0.9f);
    /// <summary>The inside of the barrel behind the spokes.</summary>
    public static readonly Material Inner = LitMaterial.Create("RimInner", new Color(0.22f, 0.22f, 0.23f), 0.5f, 0.7f);
    /// <summary>The shadowed inside of a wheel behind the spokes; its shell also casts the wheel's shadow.</summary>
    public static readonly Material Shadow = LitMaterial.Create("RimShadow", new Color(0.05f, 0.05f, 0.055f), 0.2f, 0.2f);

    /// <summary>
    /// True for the one material whose part draws a wheel into the shadow map: the plain dark shell inside the tyre
    /// (<see cref="RimKit.ShadowShell"/>) has the wheel's outline at a fraction of the tyre's and face's triangles.
    /// </summary>
    public static bool CastsShadow(Material material) => ReferenceEquals(material, Shadow);

    private static Material CreatePaint()
    {
        var m = new Material("RimPaint", ShaderNames.Rim);
        m.SetColor("_BaseColorInside", new Color(0.72f, 0.73f, 0.75f));
        m.SetColor("_BaseColorOutside", new Color(0.14f, 0.14f, 0.14f));
        m.SetFloat("_BaseMetallness", 0.6f);
        m.SetFloat("_SmoothnessMultiplier", 0.95f);
        return m;
    }
}
