/*
 * Opens the suspension panel on a car whose tuning is already stored, moves sliders and checks the
 * stored keys and the shown car's wheels. Tuning prepares the profile and opens the panel, and
 * Keys lists the five keys of one car that the four sliders write, the offset slider serving two
 * of them. After a slider moves, a few frames are run before the results are read.
 */
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The suspension panel's four sliders of the real garage: applied to the shown car and stored at once.</summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class SuspensionTests
{
    /// <summary>
    /// The whole profile is written before the garage exists, so the panel opens on these values.
    /// Car 0 gets no purchase key, while any other car is marked as owned. Both offsets are 0.04
    /// because one slider stands for the two.
    /// </summary>
    private static GarageFixture Tuning(int car)
    {
        var g = new GarageFixture(p =>
        {
            p.SetInt(ProfileKeys.CarIndex, car);
            if (car != 0) p.SetInt(CarKeys.CarPurchased(car), 1);
            p.SetInt(ProfileKeys.Money, 4321);
            p.SetFloat(CarKeys.SuspensionHeight(car), 0.15f);
            p.SetFloat(CarKeys.FrontCamber(car), -2f);
            p.SetFloat(CarKeys.RearCamber(car), -1f);
            p.SetFloat(CarKeys.FrontOffset(car), 0.04f);
            p.SetFloat(CarKeys.RearOffset(car), 0.04f);
        });
        g.Do(m => { m.ToGarage(); m.ToSuspension(); });
        return g;
    }

    [Fact]
    public void Opening_the_panel_puts_the_stored_tuning_on_the_sliders()
    {
        var g = Tuning(2);
        Assert.Equal(0.15f, g.Menu.height!.Value, 4);
        Assert.Equal(-2f, g.Menu.frontCamber!.Value, 4);
        Assert.Equal(-1f, g.Menu.rearCamber!.Value, 4);
        Assert.Equal(0.04f, g.Menu.offset!.Value, 4);
    }

    [Fact]
    public void Moving_one_slider_rewrites_all_five_keys_with_the_values_of_the_four_sliders()
    {
        var g = Tuning(2);
        var p = g.Prefs;
        // The panel is already open, so its sliders keep the tuning while the store is spoilt with
        // 99. A key that the slider change fails to rewrite would still read 99.
        foreach (var key in Keys(2)) p.SetFloat(key, 99f);

        // Only the rear camber moves, yet the other four keys must return to 0.15, -2, 0.04 and
        // 0.04, which can only come from the sliders.
        g.Menu.rearCamber!.Value = 3.5f;
        g.Advance(0.05f);

        Assert.Equal(0.15f, p.GetFloat(CarKeys.SuspensionHeight(2)), 4);
        Assert.Equal(-2f, p.GetFloat(CarKeys.FrontCamber(2)), 4);
        Assert.Equal(3.5f, p.GetFloat(CarKeys.RearCamber(2)), 4);
        Assert.Equal(0.04f, p.GetFloat(CarKeys.FrontOffset(2)), 4);
        Assert.Equal(0.04f, p.GetFloat(CarKeys.RearOffset(2)), 4);
    }

    [Fact]
    public void The_offset_slider_stores_one_value_under_both_offset_keys_and_moves_the_wheels()
    {
        var g = Tuning(1);
        // The two stored offsets are set apart, 0.04 in front and 0.11 at the rear, so that both
        // reading 0.08 later proves one slider wrote both.
        g.Prefs.SetFloat(CarKeys.RearOffset(1), 0.11f);
        var rearLeft = g.Spawner.RL_Wheel!;
        float before = rearLeft.Transform.Position.X;

        g.Menu.offset!.Value = 0.08f;
        g.Advance(0.05f);

        Assert.Equal(0.08f, g.Prefs.GetFloat(CarKeys.FrontOffset(1)), 4);
        Assert.Equal(0.08f, g.Prefs.GetFloat(CarKeys.RearOffset(1)), 4);
        Assert.NotEqual(before, rearLeft.Transform.Position.X);
    }

    [Fact]
    public void The_sliders_reach_the_shown_cars_wheels_for_free_and_leave_other_cars_alone()
    {
        var g = Tuning(3);
        g.Menu.height!.Value = 0.3f;
        g.Menu.frontCamber!.Value = -6f;
        g.Menu.rearCamber!.Value = 4f;
        g.Advance(0.05f);

        // One wheel per axle is read, front left and rear right, so front and rear camber, -6 and
        // 4, cannot be swapped unnoticed.
        var front = g.Spawner.FL_Wheel!.GetComponent<VehicleWheel>()!;
        var rear = g.Spawner.RR_Wheel!.GetComponent<VehicleWheel>()!;
        Assert.Equal(0.3f, front.suspensionDistance, 4);
        Assert.Equal(-6f, front.camber, 4);
        Assert.Equal(4f, rear.camber, 4);
        Assert.Equal(4321, g.Prefs.GetInt(ProfileKeys.Money));
        // Tuning wrote keys for car 3 alone, so any key found for these cars would have been
        // written under the wrong car number.
        foreach (int other in new[] { 0, 1, 2, 4 })
            foreach (var key in Keys(other)) Assert.False(g.Prefs.HasKey(key), key);
        Assert.False(g.Shown(g.Menu.moreMoneyCanvas));
    }

    private static string[] Keys(int car) => new[]
    {
        CarKeys.SuspensionHeight(car), CarKeys.FrontCamber(car), CarKeys.RearCamber(car), CarKeys.FrontOffset(car), CarKeys.RearOffset(car),
    };
}
