using Countersteer.Engine;

namespace Countersteer.Game.Car;

/// <summary>
/// Paints one car object without touching the catalogue: its body renderers get a private copy of the catalogue's body
/// material with the given colour and finish ("_Color", "_Metallic", "_Glossiness", as the painter maps them), so the
/// player's stored paint and every other copy of the car keep theirs.
/// </summary>
public static class OwnPaint
{
    /// <summary>Gives <paramref name="car"/>'s body its own copy of <paramref name="catalogueMaterial"/>, painted; returns the copy.</summary>
    public static Material Apply(SceneObject car, Material catalogueMaterial, Color color, float metallic, float smoothness)
    {
        var own = new Material(catalogueMaterial) { Name = catalogueMaterial.Name + " (" + car.Name + ")" };
        own.SetColor("_Color", color.WithAlpha(1f));
        own.SetFloat("_Metallic", metallic);
        own.SetFloat("_Glossiness", smoothness);
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Material == catalogueMaterial) r.Material = own;
        return own;
    }
}
