/*
 * Checks how stored paint reaches the shared body and rim materials when a track starts. Start
 * seeds the preferences, builds a scene with a rim catalogue and a painter, and runs one frame,
 * after which the tests read the materials back. Preferences must be seeded before the load,
 * because the painter reads them while starting up. Body paint is keyed by car index, rim paint by
 * car and rim index together.
 */
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Car;

public class CarAndWheelPainterTests
{
    /// <summary>
    /// Holds what a test inspects after Start; Painter is only set once the scene callback has run.
    /// </summary>
    private sealed class Track
    {
        public World World = CarFixture.NewWorld();
        public Material[] Bodies = { new("Body0"), new("Body1"), new("Body2") };
        public Material Rim = new("Rim");
        public CarAndWheelPainter Painter = null!;
    }

    private static Track Start(Action<PrefsStore> seed, int rimModels = 6)
    {
        var t = new Track();
        seed(t.World.Prefs);
        t.World.Load(scene =>
        {
            var catalog = scene.CreateObject("Wheels").AddComponent<WheelCatalog>();
            // Six models make rim indices 0 to 5 valid; anything higher counts as past the
            // catalogue.
            for (int i = 0; i < rimModels; i++) catalog.models.Add(new SceneObject("Rim" + i));
            t.Painter = scene.CreateObject("Painter").AddComponent<CarAndWheelPainter>();
            t.Painter.carColors = t.Bodies;
            t.Painter.rimColor = t.Rim;
            // The alphas differ (0.8 for the body, 0.9 for the rim) and no stored key carries one,
            // so an expected alpha shows which scene colour supplied it.
            t.Painter.spawnedCarColor = new Color(0.2f, 0.3f, 0.4f, 0.8f);
            t.Painter.spawnedRimColor = new Color(0.5f, 0.6f, 0.7f, 0.9f);
        });
        t.World.Frame(1f / 60f);
        return t;
    }

    /// <summary>
    /// Writes a full set of body keys, such as "1_CARCOLOR_R" for car 1. The pearl value is stored
    /// too, so a test can show that it does not reach the body material.
    /// </summary>
    private static void StoreBody(PrefsStore p, int car, float r, float g, float b, float smooth, float metal)
    {
        p.SetFloat($"{car}_CARCOLOR_R", r); p.SetFloat($"{car}_CARCOLOR_G", g); p.SetFloat($"{car}_CARCOLOR_B", b);
        p.SetFloat($"{car}_CARCOLOR_SMOOTHNESS", smooth); p.SetFloat($"{car}_CARCOLOR_METALIC", metal); p.SetFloat($"{car}_CARCOLOR_PEARL", 0.5f);
    }

    /// <summary>
    /// The prefix joins car and rim index: "2_5" is rim 5 on car 2, and "2_-1" is that car's stock
    /// rim.
    /// </summary>
    private static void StoreRim(PrefsStore p, string prefix, float r, float g, float b, float smooth, float metal)
    {
        p.SetFloat(prefix + "_RIMCOLOR_R", r); p.SetFloat(prefix + "_RIMCOLOR_G", g); p.SetFloat(prefix + "_RIMCOLOR_B", b);
        p.SetFloat(prefix + "_RIMCOLOR_SMOOTHNESS", smooth); p.SetFloat(prefix + "_RIMCOLOR_METALIC", metal); p.SetFloat(prefix + "_RIMCOLOR_PEARL", 0.3f);
    }

    [Fact]
    public void StoredBodyPaintGoesIntoTheSelectedCarsMaterialWithTheScenesAlpha()
    {
        var t = Start(p => { p.SetInt("CARINDEX", 1); StoreBody(p, 1, 1f, 0f, 0f, 0.95f, 0.3f); });

        var body = t.Bodies[1];
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), body.GetColor("_Color"));
        Assert.Equal(0.3f, body.GetFloat("_Metallic"));
        Assert.Equal(0.95f, body.GetFloat("_Glossiness"));
        // Car 0's material was never written, so painting touches the selected car's material
        // alone.
        Assert.False(t.Bodies[0].HasProperty("_Color"));
        // The body material has no pearl property.
        Assert.False(body.HasProperty("_Pearl"));
    }

    [Fact]
    public void TheFittedRimsPaintIsReadFromItsOwnCarAndRimKeys()
    {
        var t = Start(p =>
        {
            p.SetInt("CARINDEX", 2);
            p.SetInt("2_RIMINDEX", 5);
            StoreRim(p, "2_5", 0.1f, 0.2f, 0.3f, 0.8f, 0.6f);
            // White stock-rim paint acts as a decoy: reading the wrong key would turn the rim
            // white instead of 0.1, 0.2, 0.3.
            StoreRim(p, "2_-1", 1f, 1f, 1f, 0.1f, 0.1f);
        });

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.9f), t.Rim.GetColor("_BaseColorInside"));
        Assert.Equal(0.6f, t.Rim.GetFloat("_BaseMetallness"));
        Assert.Equal(0.8f, t.Rim.GetFloat("_SmoothnessMultiplier"));
        // The track leaves the outside (pearl) colour as the material holds it.
        Assert.False(t.Rim.HasProperty("_BaseColorOutside"));
    }

    [Fact]
    public void WithoutStoredRimPaintTheScenesRimValuesAreUsedWhileTheBodyGetsItsStoredPaint()
    {
        var t = Start(p =>
        {
            p.SetInt("CARINDEX", 0);
            StoreBody(p, 0, 0f, 1f, 0f, 0.5f, 0.4f);
            StoreRim(p, "0_3", 1f, 0f, 0f, 0.2f, 0.2f); // paint of a rim that is not fitted
        });

        Assert.Equal(new Color(0f, 1f, 0f, 0.8f), t.Bodies[0].GetColor("_Color"));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.9f), t.Rim.GetColor("_BaseColorInside"));
        // Neither the test nor Start sets metalness 0.6 or smoothness 0.95, so these come from the
        // painter's own defaults.
        Assert.Equal(0.6f, t.Rim.GetFloat("_BaseMetallness"));
        Assert.Equal(0.95f, t.Rim.GetFloat("_SmoothnessMultiplier"));
    }

    [Fact]
    public void AFreshProfileIsPaintedWithTheScenesValuesAndNothingIsStored()
    {
        var t = Start(_ => { });

        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.8f), t.Bodies[0].GetColor("_Color"));
        Assert.Equal(0.3f, t.Bodies[0].GetFloat("_Metallic"));
        Assert.Equal(0.95f, t.Bodies[0].GetFloat("_Glossiness"));
        Assert.Equal(new Color(0.5f, 0.6f, 0.7f, 0.9f), t.Rim.GetColor("_BaseColorInside"));
        // Falling back to scene values must not write them to the profile, or a later run would
        // take them for the player's choice.
        Assert.Empty(t.World.Prefs.Entries());
        Assert.Equal(0, t.World.Prefs.SaveCount);
    }

    [Fact]
    public void StoredIndicesPastTheCataloguesPaintCarZeroOnItsStockRimAndLeaveTheProfileAlone()
    {
        // The fallback runs in two steps. Car 99 is past the three bodies and becomes 0, so
        // "0_RIMINDEX" is read; its 42 is past the six rims and becomes -1, which selects the
        // "0_-1" paint.
        var t = Start(p =>
        {
            p.SetInt("CARINDEX", 99);
            p.SetInt("0_RIMINDEX", 42);
            StoreBody(p, 0, 0f, 0f, 1f, 0.7f, 0.2f);
            StoreRim(p, "0_-1", 0.9f, 0.8f, 0.7f, 0.6f, 0.5f);
        });

        Assert.Equal(0, t.Painter.carIndex);
        Assert.Equal(-1, t.Painter.wheelIndex);
        Assert.Equal(new Color(0f, 0f, 1f, 0.8f), t.Bodies[0].GetColor("_Color"));
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.9f), t.Rim.GetColor("_BaseColorInside"));
        Assert.Equal(99, t.World.Prefs.GetInt("CARINDEX"));
        Assert.Equal(42, t.World.Prefs.GetInt("0_RIMINDEX"));
    }
}
