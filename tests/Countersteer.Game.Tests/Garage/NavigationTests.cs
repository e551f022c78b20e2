/*
 * Moves through the garage's panels by calling the Menu's own operations and checks what is shown,
 * where the camera points and which preview is left. GarageFixture supplies the running scene: Do
 * runs an action on the menu, and Advance lets game time pass for changes that are not immediate.
 * Openers and SubPanels are parallel lists, so one index gives both an operation and the panel it
 * should show. The last test leaves the panels and checks how the menu treats overlapping sounds.
 */
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Tests.Car;

namespace Countersteer.Game.Tests.Garage;

/// <summary>Opening and leaving the garage's panels in the real garage scene, and the menu's sounds.</summary>
[Collection(SharedMaterialsCollection.Name)]
public class NavigationTests : SharedCarPaint
{
    /// <summary>
    /// The order must match SubPanels. The names are looked up by reflection, so a renamed Menu
    /// method shows up only when the tests run.
    /// </summary>
    private static readonly string[] Openers = { "ToCarSelect", "ToRimSelect", "ToPaint", "ToSuspension", "ToEngine", "ToWeight", "ToGaragePurchase" };

    private static void Open(Menu m, string opener) => typeof(Menu).GetMethod(opener)!.Invoke(m, null);

    /// <summary>
    /// Same order as Openers: the panel at index n is the one that operation n opens.
    /// </summary>
    private static SceneObject?[] SubPanels(Menu m) =>
        new[] { m.carSelectCanvas, m.wheelSelectCanvas, m.paintCanvas, m.suspensionCanvas, m.engineCanvas, m.weightCanvas, m.garageSelectCanvas };

    private static string[] ShownSubPanels(GarageFixture f) =>
        SubPanels(f.Menu).Where(f.Shown).Select(p => p!.Name).ToArray();

    [Fact]
    public void Every_open_operation_leaves_exactly_its_own_sub_panel_shown_whatever_was_open_before()
    {
        var f = new GarageFixture();
        f.Do(m => m.ToGarage());
        // Runs all 49 pairs, including a panel opened twice in a row, which must stay open. They
        // share one garage, so each pair also starts from whatever the pair before it left.
        for (int from = 0; from < Openers.Length; from++)
            for (int to = 0; to < Openers.Length; to++)
            {
                f.Do(m => Open(m, Openers[from]));
                f.Do(m => Open(m, Openers[to]));
                // Comparing the whole list catches a second panel left open as well as the wrong
                // one.
                Assert.Equal(new[] { SubPanels(f.Menu)[to]!.Name }, ShownSubPanels(f));
                // Only the rim shop turns the camera to index 1; each of the others has to bring
                // it back to 0.
                Assert.Equal(Openers[to] == "ToRimSelect" ? 1 : 0, f.Rig.cameraIndex);
            }
    }

    [Theory]
    [InlineData("ToCarSelect")]
    [InlineData("ToRimSelect")]
    [InlineData("ToPaint")]
    [InlineData("ToSuspension")]
    [InlineData("ToEngine")]
    [InlineData("ToWeight")]
    [InlineData("ToGaragePurchase")]
    public void Lacking_money_in_any_shop_closes_the_garage_with_every_preview_reverted(string opener)
    {
        var f = new GarageFixture(p => p.SetInt("MONEY", 10));
        var car0 = f.Spawner.spawnedCar;
        // Both colours are read before any preview, because the paint sliders change these
        // catalogue materials and the checks below need the starting values.
        var body = f.Spawner.cars[0].carColor.GetColor("_Color");
        var rim = f.Spawner.cars[0].rimColor.GetColor("_BaseColorInside");
        f.Do(m => m.ToGarage());
        f.Advance(0.5f);
        f.Do(m => Open(m, opener));
        // The car and rim shops get there through a purchase that 10 cannot pay for. The other
        // panels call MoreMoney directly.
        switch (opener)
        {
            case "ToCarSelect": f.Do(m => m.NextCar()); f.Do(m => m.BuyCar()); break;
            case "ToRimSelect": f.Do(m => m.NextRim()); f.Do(m => m.BuyRim()); break;
            case "ToPaint":
                // The target is switched between the two sliders so that a body preview and a rim
                // preview are both pending when the garage closes.
                f.Menu.r!.Value = 0.9f;
                f.Do(m => m.SwitchPaintTarget());
                f.Menu.g!.Value = 0.9f;
                f.Do(m => m.MoreMoney());
                break;
            default: f.Do(m => m.MoreMoney()); break;
        }
        // Half a second lets the change from the garage panel to the main panel finish before it
        // is checked.
        f.Advance(0.5f);

        var m = f.Menu;
        Assert.True(f.Shown(m.moreMoneyCanvas));
        Assert.Empty(ShownSubPanels(f));
        Assert.Equal(0, f.Rig.cameraIndex);
        Assert.Equal("MainIn", m.main!.LastPlayed);
        Assert.True(f.Shown(m.mainCanvas));
        Assert.False(f.Shown(m.garageCanvas));
        Assert.Equal(0, f.Spawner.carIndex);
        Assert.Equal(-1, f.Spawner.wheelIndex);
        Assert.Equal(body, f.Spawner.cars[0].carColor.GetColor("_Color"));
        Assert.Equal(rim, f.Spawner.cars[0].rimColor.GetColor("_BaseColorInside"));
        Assert.Equal(10, f.Prefs.GetInt("MONEY"));
        if (opener == "ToCarSelect") Assert.NotSame(car0, f.Spawner.spawnedCar); // respawned: the preview is gone
        else Assert.Same(car0, f.Spawner.spawnedCar);

        f.Do(m => m.BackFromMoreMoney());
        Assert.False(f.Shown(m.moreMoneyCanvas));
    }

    [Fact]
    public void Opening_the_car_shop_again_keeps_the_browsed_car_and_any_other_panel_reverts_it()
    {
        var f = new GarageFixture();
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToCarSelect());
        f.Do(m => m.NextCar());
        // The car shop is already open here, so this call must not count as leaving it; car 1
        // stays until the paint panel opens.
        f.Do(m => m.ToCarSelect());
        Assert.Equal(1, f.Spawner.carIndex);

        f.Do(m => m.ToPaint());
        Assert.Equal(0, f.Spawner.carIndex);
    }

    [Fact]
    public void Closing_the_garage_hides_every_sub_panel_and_turns_the_camera_back_to_the_car()
    {
        var f = new GarageFixture();
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToRimSelect());
        Assert.Equal(1, f.Rig.cameraIndex);
        f.Do(m => m.BackFromGarage());
        // The sub-panels and the camera are checked with no time passed, so they change at once.
        // The garage and main panels are checked only after the half second below.
        Assert.Empty(ShownSubPanels(f));
        Assert.Equal(0, f.Rig.cameraIndex);
        f.Advance(0.5f);
        Assert.False(f.Shown(f.Menu.garageCanvas));
        Assert.True(f.Shown(f.Menu.mainCanvas));
    }

    [Fact]
    public void Opening_the_garage_and_the_backdrop_panel_leaves_every_option_label_white()
    {
        var f = new GarageFixture();
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToCarSelect());
        // Makes sure an option is tinted first; without it the check for white labels could pass
        // with nothing having been reset.
        Assert.Equal(f.Menu.selectedMenuOptionColor, f.Menu.carSelectButton!.Label!.Color);
        f.Do(m => m.ToGaragePurchase());
        var m = f.Menu;
        Assert.All(new[] { m.carSelectButton, m.wheelSelectButton, m.paintSelectButton, m.suspensionSelectButton, m.engineSelectButton, m.weightSelectButton },
            b => Assert.Equal(Color.White, b!.Label!.Color));
    }

    [Fact]
    public void Escape_goes_back_one_panel_at_a_time_reverting_the_preview()
    {
        var f = new GarageFixture();
        f.Do(m => m.ToGarage());
        f.Advance(0.5f);
        f.Do(m => m.ToCarSelect());
        f.Do(m => m.NextCar());
        // The key press is only injected here and takes effect in the frames that Advance runs.
        // The first one closes the car shop and reverts the car but leaves the garage open.
        f.World.Input.InjectKeyPress(Key.Escape);
        f.Advance(0.5f);
        Assert.Empty(ShownSubPanels(f));
        Assert.Equal(0, f.Spawner.carIndex);
        Assert.True(f.Shown(f.Menu.garageCanvas));

        // With no sub-panel open, the same key now leaves the garage for the main panel.
        f.World.Input.InjectKeyPress(Key.Escape);
        f.Advance(0.5f);
        Assert.False(f.Shown(f.Menu.garageCanvas));
        Assert.True(f.Shown(f.Menu.mainCanvas));
        Assert.Equal("MainIn", f.Menu.main!.LastPlayed);
    }

    [Fact]
    public void A_sound_asked_for_while_another_plays_is_dropped_not_queued()
    {
        var f = new GarageFixture();
        var m = f.Menu;
        var source = m.SceneObject.GetComponent<AudioSource>()!;
        m.PlayAudio(m.click1!);
        // Taken while click1 is playing. No time passes before the next three requests, so each of
        // them meets a busy source.
        int plays = source.PlayCount;
        m.PlayAudio(m.click2!);
        m.PlayRandomPaint();
        m.PlayRandomRepair();
        Assert.Same(m.click1, source.Clip);
        Assert.Equal(plays, source.PlayCount);

        // Goes just past the end of the clip. A queued sound would start here, raising the play
        // count or leaving the source playing.
        f.Advance(m.click1!.Length + 0.2f);
        Assert.False(source.IsPlaying);
        Assert.Equal(plays, source.PlayCount);
        // Once the source is silent, a request plays again, so only overlapping sounds are
        // dropped.
        m.PlayAudio(m.click2!);
        Assert.Same(m.click2, source.Clip);
        Assert.True(source.IsPlaying);
    }
}
