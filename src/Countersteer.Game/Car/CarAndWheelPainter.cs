using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Car;

/// <summary>
/// Paints the track's car once, at the first frame: the stored body paint of the selected car and the stored paint of
/// its fitted rim go into the track's paint materials; where nothing is stored the scene's values are used.
/// Nothing is written to the store.
/// </summary>
public sealed class CarAndWheelPainter : Component
{
    /// <summary>Body paint material of each car, by car index.</summary>
    public Material?[] carColors = Array.Empty<Material?>();
    /// <summary>The rim paint material on the track.</summary>
    public Material? rimColor;
    /// <summary>Rim colour painted: r, g, b from the store when present, else the scene value; the alpha is always the scene's.</summary>
    public Color spawnedRimColor = new(0.75f, 0.75f, 0.75f, 1f);
    /// <summary>Body colour painted; same rule.</summary>
    public Color spawnedCarColor = Color.White;
    /// <summary>Rim finish; same rule.</summary>
    public float rimSmootness = 0.95f, rimMetalic = 0.6f;
    /// <summary>Body finish; same rule.</summary>
    public float smoothness = 0.95f, metalic = 0.3f;
    /// <summary>The selected car.</summary>
    public int carIndex;
    /// <summary>Its fitted rim (−1 the stock rim).</summary>
    public int wheelIndex = CarSelection.StockRim;

    protected override void OnFirstFrame()
    {
        var prefs = World.Prefs;
        int storedCar = prefs.GetInt(ProfileKeys.CarIndex);
        // Without materials there is no catalogue to check against; the index is then used as stored.
        carIndex = carColors.Length > 0 ? CarSelection.Car(storedCar, carColors.Length) : storedCar;
        int c = carIndex;
        string rimKey = CarKeys.RimIndex(c);
        int storedRim = prefs.HasKey(rimKey) ? prefs.GetInt(rimKey) : CarSelection.StockRim;
        var catalog = FindComponentOfType<WheelCatalog>();
        wheelIndex = CarSelection.Wheel(storedRim, catalog?.models.Count ?? 0);
        int w = wheelIndex;

        if (prefs.HasKey(CarKeys.RimColor(c, w, CarKeys.PaintR)))
        {
            spawnedRimColor.r = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintR));
            spawnedRimColor.g = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintG));
            spawnedRimColor.b = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintB));
            rimSmootness = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintSmoothness));
            rimMetalic = StoredRanges.Unit(prefs, CarKeys.RimColor(c, w, CarKeys.PaintMetallic));
        }
        if (prefs.HasKey(CarKeys.CarColor(c, CarKeys.PaintR)))
        {
            spawnedCarColor.r = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintR));
            spawnedCarColor.g = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintG));
            spawnedCarColor.b = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintB));
            smoothness = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintSmoothness));
            metalic = StoredRanges.Unit(prefs, CarKeys.CarColor(c, CarKeys.PaintMetallic));
        }
        PaintPrimaryColor(spawnedCarColor, metalic, smoothness);
        PaintRimColor(spawnedRimColor, rimMetalic, rimSmootness);
    }

    /// <summary>Body mapping on the material of car <see cref="carIndex"/>: "_Color", "_Metallic", "_Glossiness".</summary>
    public void PaintPrimaryColor(Color color, float metalic, float smoothness)
    {
        if (carIndex < 0 || carIndex >= carColors.Length) return;
        var material = carColors[carIndex];
        if (material == null) return;
        material.SetColor("_Color", color);
        material.SetFloat("_Metallic", metalic);
        material.SetFloat("_Glossiness", smoothness);
    }

    /// <summary>Rim mapping on <see cref="rimColor"/>: "_BaseColorInside", "_BaseMetallness", "_SmoothnessMultiplier" (the outside colour stays).</summary>
    public void PaintRimColor(Color color, float metalic, float smoothness)
    {
        if (rimColor == null) return;
        rimColor.SetColor("_BaseColorInside", color);
        rimColor.SetFloat("_BaseMetallness", metalic);
        rimColor.SetFloat("_SmoothnessMultiplier", smoothness);
    }
}
