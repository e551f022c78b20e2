/*
 * Exercises the garage's paint panel through the menu of a fixture: each test sets sliders, then
 * compares the car's materials, the stored floats or the swatch with what was set. A slider change
 * previews on the current car's material at once, and only BuyPaint writes it to the store.
 * Sliders and Stored return six values in the same order, so panel and store can be compared
 * position by position. The base class copies the shared paint materials before a test body runs
 * and writes the values back on disposal, so previews left on them do not reach later tests.
 */
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Tests.Car;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The paint shop of the real garage scene: sliders, preview, storing and leaving.</summary>
[Collection(SharedMaterialsCollection.Name)]
public class PaintTests : SharedCarPaint
{
    /// <summary>
    /// The profile callback goes into the fixture's constructor, so stored paint and money are in
    /// place before the panel opens and reads them. The garage is entered first, then the paint
    /// panel.
    /// </summary>
    private static GarageFixture InPaintShop(Action<PrefsStore>? profile = null)
    {
        var f = new GarageFixture(profile);
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToPaint());
        return f;
    }

    /// <summary>
    /// The order is red, green, blue, smoothness, metallic, pearl, and it must stay the same as in
    /// Stored because the arrays are compared by position.
    /// </summary>
    private static float[] Sliders(Menu m) =>
        new[] { m.r!.Value, m.g!.Value, m.b!.Value, m.smootnessSlider!.Value, m.metalicSlider!.Value, m.pearlSlider!.Value };

    /// <summary>
    /// Prefix and kind build the key: "0" with "CAR" gives 0_CARCOLOR_R, and "0_-1" with "RIM"
    /// gives 0_-1_RIMCOLOR_R, car first and rim second. The spelling METALIC is part of the key, so
    /// changing it here would read a key that is not written.
    /// </summary>
    private static float[] Stored(PrefsStore p, string prefix, string kind) =>
        new[] { "R", "G", "B", "SMOOTHNESS", "METALIC", "PEARL" }.Select(s => p.GetFloat($"{prefix}_{kind}COLOR_{s}")).ToArray();

    [Fact]
    public void Storing_the_paint_writes_the_six_slider_values_costs_nothing_and_hides_the_button()
    {
        var f = InPaintShop(p => p.SetInt("MONEY", 777));
        var m = f.Menu;
        // With nothing changed there is nothing to store, so the button appears only after the
        // sliders move and goes away again after BuyPaint.
        Assert.False(f.Shown(m.purchasePaintButton));
        m.r!.Value = 0.8f; m.g!.Value = 0.1f; m.b!.Value = 0.2f;
        m.smootnessSlider!.Value = 0.5f; m.metalicSlider!.Value = 0.9f; m.pearlSlider!.Value = 0.4f;
        Assert.True(f.Shown(m.purchasePaintButton));
        // Not stored yet.
        Assert.NotEqual(0.8f, f.Prefs.GetFloat("0_CARCOLOR_R"));

        f.Do(x => x.BuyPaint());
        Assert.Equal(new[] { 0.8f, 0.1f, 0.2f, 0.5f, 0.9f, 0.4f }, Stored(f.Prefs, "0", "CAR"));
        Assert.Equal(777, f.Prefs.GetInt("MONEY"));
        Assert.Equal("$777", m.moneyText!.Text);
        Assert.False(f.Shown(m.purchasePaintButton));

        // Kept when the panel is left and when the car is shown again.
        f.Do(x => x.ToCarSelect());
        f.Do(x => x.ToPaint());
        Assert.Equal(new[] { 0.8f, 0.1f, 0.2f, 0.5f, 0.9f, 0.4f }, Sliders(m));
        // The sliders carry no alpha, so the expected colour borrows it from the spawner's current
        // car colour.
        Assert.Equal(new Color(0.8f, 0.1f, 0.2f, f.Spawner.spawnedCarColor.a), f.Spawner.cars[0].carColor.GetColor("_Color"));
    }

    [Fact]
    public void The_sliders_show_the_stored_paint_of_the_current_target()
    {
        // The twelve values all differ, so a slider wired to the wrong key, or body and rims mixed
        // up, shows as a mismatch. The -1 in the rim keys is the rim index in use when the profile
        // sets none.
        var f = InPaintShop(p =>
        {
            p.SetFloat("0_CARCOLOR_R", 0.11f); p.SetFloat("0_CARCOLOR_G", 0.12f); p.SetFloat("0_CARCOLOR_B", 0.13f);
            p.SetFloat("0_CARCOLOR_SMOOTHNESS", 0.14f); p.SetFloat("0_CARCOLOR_METALIC", 0.15f); p.SetFloat("0_CARCOLOR_PEARL", 0.16f);
            p.SetFloat("0_-1_RIMCOLOR_R", 0.21f); p.SetFloat("0_-1_RIMCOLOR_G", 0.22f); p.SetFloat("0_-1_RIMCOLOR_B", 0.23f);
            p.SetFloat("0_-1_RIMCOLOR_SMOOTHNESS", 0.24f); p.SetFloat("0_-1_RIMCOLOR_METALIC", 0.25f); p.SetFloat("0_-1_RIMCOLOR_PEARL", 0.26f);
        });
        var m = f.Menu;
        Assert.Equal(new[] { 0.11f, 0.12f, 0.13f, 0.14f, 0.15f, 0.16f }, Sliders(m));
        // The label names the target that the switch leads to, not the one being painted: it reads
        // "Rim" while the body's values are on the sliders.
        Assert.Equal("Rim", m.paintTargetText!.Text);

        f.Do(x => x.SwitchPaintTarget());
        Assert.Equal(new[] { 0.21f, 0.22f, 0.23f, 0.24f, 0.25f, 0.26f }, Sliders(m));
        Assert.Equal("Car", m.paintTargetText!.Text);
        Assert.Equal(1, f.Rig.cameraIndex);

        // Reopened after another panel: still the rims, the camera back on the car.
        m.r!.Value = 0.9f;
        f.Do(x => x.ToSuspension());
        f.Do(x => x.ToPaint());
        Assert.Equal(PaintTarget.Rim, m.CurrentPaintTarget);
        // The red of 0.9 was never stored, so reopening reads 0.21 back from the store, while the
        // choice of target outlives the panel.
        Assert.Equal(new[] { 0.21f, 0.22f, 0.23f, 0.24f, 0.25f, 0.26f }, Sliders(m));
        Assert.False(f.Shown(m.purchasePaintButton));
        Assert.Equal(0, f.Rig.cameraIndex);

        // Going back to the body leaves the camera at index 0; only the earlier switch to the rims
        // moved it to 1.
        f.Do(x => x.SwitchPaintTarget());
        Assert.Equal(new[] { 0.11f, 0.12f, 0.13f, 0.14f, 0.15f, 0.16f }, Sliders(m));
        Assert.Equal(0, f.Rig.cameraIndex);
    }

    [Theory]
    [InlineData("ToCarSelect")]
    [InlineData("ToRimSelect")]
    [InlineData("ToEngine")]
    [InlineData("BackFromGarage")]
    public void Leaving_the_paint_shop_unstored_restores_the_body_and_rim_paint(string leave)
    {
        var f = InPaintShop();
        var s = f.Spawner;
        var body = s.cars[0].carColor;
        var rim = s.cars[0].rimColor;
        var bodyBefore = (body.GetColor("_Color"), body.GetFloat("_Metallic"), body.GetFloat("_Glossiness"));
        var rimBefore = (rim.GetColor("_BaseColorInside"), rim.GetColor("_BaseColorOutside"), rim.GetFloat("_BaseMetallness"), rim.GetFloat("_SmoothnessMultiplier"));
        // The stored values are noted as well as the materials, because leaving must undo the
        // preview without writing any of it to the store.
        var stored = Stored(f.Prefs, "0", "CAR").Concat(Stored(f.Prefs, "0_-1", "RIM")).ToArray();

        var m = f.Menu;
        // The body is changed first and the rims after the switch, so leaving has to restore both,
        // including the target that is no longer on the sliders.
        m.r!.Value = 0.99f; m.metalicSlider!.Value = 0.01f;
        f.Do(x => x.SwitchPaintTarget());
        m.g!.Value = 0.98f; m.pearlSlider!.Value = 0.97f; m.smootnessSlider!.Value = 0.02f;
        // The rim preview is already on the material here: green 0.98 lands in the inside colour,
        // and pearl 0.97 in the red channel of the outside colour.
        Assert.Equal(0.98f, rim.GetColor("_BaseColorInside").g);
        Assert.Equal(0.97f, rim.GetColor("_BaseColorOutside").r);
        // The theory passes the method by name, so each name must match a public Menu method
        // without parameters; a misspelt one makes GetMethod return null and the test throws here.
        // The call bypasses Do, so the next line runs the frames.
        typeof(Menu).GetMethod(leave)!.Invoke(m, null);
        f.Advance(0.1f);

        Assert.Equal(bodyBefore, (body.GetColor("_Color"), body.GetFloat("_Metallic"), body.GetFloat("_Glossiness")));
        Assert.Equal(rimBefore, (rim.GetColor("_BaseColorInside"), rim.GetColor("_BaseColorOutside"), rim.GetFloat("_BaseMetallness"), rim.GetFloat("_SmoothnessMultiplier")));
        Assert.Equal(stored, Stored(f.Prefs, "0", "CAR").Concat(Stored(f.Prefs, "0_-1", "RIM")));
        Assert.False(f.Shown(m.paintCanvas));
    }

    [Fact]
    public void Rim_paint_is_kept_per_car_and_per_rim()
    {
        var f = new GarageFixture(p =>
        {
            // Cars 1 and 3 are both owned and wear the same bought rim 2, so only the car number
            // tells their rim paint keys apart.
            foreach (int c in new[] { 1, 3 }) { p.SetInt($"{c}_CARPURCHASED", 1); p.SetInt($"{c}_RIMINDEX", 2); p.SetInt($"{c}_2_RIMPURCHASED", 1); }
            p.SetInt("CARINDEX", 1);
            // Paint under car 1's other rim key acts as a marker: it must still be 0.33 after rim
            // 2 is painted.
            p.SetFloat("1_-1_RIMCOLOR_R", 0.33f);
        });
        Assert.Equal(2, f.Spawner.wheelIndex);
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToPaint());
        f.Do(m => m.SwitchPaintTarget());
        f.Menu.r!.Value = 0.05f;
        f.Menu.pearlSlider!.Value = 0.6f;
        f.Do(m => m.BuyPaint());
        Assert.Equal(0.05f, f.Prefs.GetFloat("1_2_RIMCOLOR_R"));
        Assert.Equal(0.6f, f.Prefs.GetFloat("1_2_RIMCOLOR_PEARL"));

        Assert.Equal(0.33f, f.Prefs.GetFloat("1_-1_RIMCOLOR_R"));
        // Car 3 wears rim 2 for the first time: its own default paint, not car 1's.
        f.Do(m => m.ToCarSelect());
        // Two steps lead from car 1 to car 3.
        f.Do(m => m.NextCar());
        f.Do(m => m.NextCar());
        Assert.Equal((3, 2), (f.Spawner.carIndex, f.Spawner.wheelIndex));
        Assert.Equal(f.Spawner.cars[3].stockRimColor.r, f.Prefs.GetFloat("3_2_RIMCOLOR_R"));
        // BuyPaint never ran for car 3, so showing the car is what filled in its keys, with the
        // stock rim colour and a pearl of 0.14.
        Assert.Equal(0.14f, f.Prefs.GetFloat("3_2_RIMCOLOR_PEARL"));
        Assert.Equal(f.Spawner.cars[3].stockRimColor.r, f.Spawner.cars[3].rimColor.GetColor("_BaseColorInside").r);
        Assert.Equal(0.05f, f.Prefs.GetFloat("1_2_RIMCOLOR_R"));
    }

    [Fact]
    public void Body_pearl_is_stored_and_reloaded_but_does_not_change_the_bodys_look()
    {
        var f = InPaintShop();
        var body = f.Spawner.cars[0].carColor;
        // Joins every colour and float of the body material into one string, sorted by key so that
        // the order of enumeration cannot make two equal looks differ.
        string Look() => string.Join(";", body.Colors.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"))
            + "|" + string.Join(";", body.Floats.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
        string look = Look();
        f.Menu.pearlSlider!.Value = 0.83f;
        // The pearl value does reach the menu's secondary colour, which shows that the slider
        // works even though the body's look stays the same.
        Assert.Equal(0.83f, f.Menu.secondaryColor.r);
        f.Do(m => m.BuyPaint());
        Assert.Equal(look, Look());
        Assert.Equal(0.83f, f.Prefs.GetFloat("0_CARCOLOR_PEARL"));

        f.Do(m => m.ToCarSelect());
        // Stepping to the next car and back shows car 0 anew, so the 0.83 must come from the store
        // and not from a slider left untouched.
        f.Do(m => m.NextCar());
        f.Do(m => m.PreviousCar());
        f.Do(m => m.ToPaint());
        Assert.Equal(0.83f, f.Menu.pearlSlider!.Value);
        Assert.Equal(0.83f, f.Spawner.pearl);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.3f, 0.6f, 0.1f)]
    public void The_swatch_is_opaque_whatever_the_colour(float r, float g, float b)
    {
        var f = InPaintShop();
        // An alpha of 0 on the car's colour would show through if the swatch took its alpha from
        // there.
        f.Spawner.spawnedCarColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        f.Menu.r!.Value = r; f.Menu.g!.Value = g; f.Menu.b!.Value = b;
        f.Menu.SetTmpColor();
        var swatch = f.Menu.colorSample!.Color;
        Assert.Equal((r, g, b), (swatch.r, swatch.g, swatch.b));
        Assert.True(swatch.a >= 1f, $"swatch alpha {swatch.a}");
    }
}
