using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Rims;

/// <summary>
/// The game's rims: the garage catalogue (wheel index 0 and up) and the stock rims the cars come with. Models are
/// built once per process, on first use, and are the same objects afterwards.
/// </summary>
public static class RimLibrary
{
    /// <summary>Wheel index of the wide deep-dish rim, the one for which the brake discs are moved.</summary>
    public const int WideRimIndex = 3;

    private static readonly Lazy<(List<RimModel> catalog, List<RimModel> stock, WheelCatalog component)> Built = new(Build);

    /// <summary>The rim paint every rim is drawn with (shader Rim).</summary>
    public static Material Paint => RimMaterials.Paint;

    /// <summary>The catalogue models in wheel-index order.</summary>
    public static IReadOnlyList<RimModel> Models => Built.Value.catalog;

    /// <summary>The stock rim models cars refer to by their stock rim index.</summary>
    public static IReadOnlyList<RimModel> StockModels => Built.Value.stock;

    /// <summary>
    /// The shared wheel catalogue: a <see cref="WheelCatalog"/> on a detached object whose <c>models</c> are the catalogue
    /// templates in wheel-index order.
    /// </summary>
    public static WheelCatalog Catalog => Built.Value.component;

    /// <summary>The template of stock rim <paramref name="index"/>.</summary>
    public static SceneObject StockTemplate(int index) => StockModels[index].Template;

    /// <summary>
    /// Puts a live "WheelCatalog" object into <paramref name="scene"/> for components that look the catalogue up by type;
    /// its <c>models</c> list holds the same shared templates.
    /// </summary>
    public static WheelCatalog AddCatalog(Scene scene)
    {
        var obj = scene.CreateObject("WheelCatalog");
        var catalog = obj.AddComponent<WheelCatalog>();
        catalog.models = new List<SceneObject>(Catalog.models);
        return catalog;
    }

    private static (List<RimModel>, List<RimModel>, WheelCatalog) Build()
    {
        var catalog = CatalogRims.BuildAll();
        var stock = StockRims.BuildAll();
        var holder = new SceneObject("WheelCatalog");
        var component = holder.AddComponent<WheelCatalog>();
        foreach (var m in catalog) component.models.Add(m.Template);
        return (catalog, stock, component);
    }
}
