/*
 * Checks what the garage's spawner makes of the stored profile each time it puts a car on show.
 * Paint and tuning are keyed by car, as in "1_CARCOLOR_R", and rim paint by car and rim together,
 * as in "0_-1_RIMCOLOR_R" for car 0 on its stock rim. Values not yet stored are written from
 * defaults when the car or pair first appears, and later sights read them back. Since browsing
 * respawns the car, several tests change a key, step away and back, and then look at the spawner
 * again. Out-of-range values are limited only where they are applied, not in the store.
 */
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Vehicles;
using Countersteer.Game.Tests.Car;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The car shown in the real garage scene: its paint keys, ride height, slider offset, brake discs and stillness.</summary>
[Collection(SharedMaterialsCollection.Name)]
public class CarSpawnerMenuTests : SharedCarPaint
{
    /// <summary>
    /// The order matters: tests compare these by position with red, green, blue, smoothness,
    /// metallic and pearl. The spelling METALIC is part of the stored key.
    /// </summary>
    private static readonly string[] BodySuffixes =
        { "_CARCOLOR_R", "_CARCOLOR_G", "_CARCOLOR_B", "_CARCOLOR_SMOOTHNESS", "_CARCOLOR_METALIC", "_CARCOLOR_PEARL" };
    /// <summary>
    /// Same order as the body keys, but the prefix is car and rim, with -1 for the stock rim.
    /// </summary>
    private static readonly string[] RimSuffixes =
        { "_RIMCOLOR_R", "_RIMCOLOR_G", "_RIMCOLOR_B", "_RIMCOLOR_SMOOTHNESS", "_RIMCOLOR_METALIC", "_RIMCOLOR_PEARL" };

    [Fact]
    public void A_cars_body_paint_is_written_from_its_stock_colour_on_first_sight_and_read_back_afterwards()
    {
        var f = new GarageFixture(p => p.SetInt("MONEY", 5));
        // Loading the garage writes paint for the shown car 0 only, so car 1 has no keys until it
        // is browsed to.
        Assert.All(BodySuffixes, s => Assert.False(f.Prefs.HasKey("1" + s)));
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToCarSelect());
        f.Do(m => m.NextCar());

        var stock = f.Spawner.cars[1].stockCarColor;
        // After the stock colour come the body defaults: smoothness 0.95, metallic 0.3 and pearl
        // 0.14. Rims differ from this only in metallic, 0.6.
        Assert.Equal(new[] { stock.r, stock.g, stock.b, 0.95f, 0.3f, 0.14f }, BodySuffixes.Select(s => f.Prefs.GetFloat("1" + s)));

        // The player's own paint is not overwritten by the defaults on the next sight.
        f.Prefs.SetFloat("1_CARCOLOR_G", 0.5f);
        f.Prefs.SetFloat("1_CARCOLOR_PEARL", 0.7f);
        // Stepping away and back spawns car 1 again, which makes the spawner read the edited keys.
        f.Do(m => m.PreviousCar());
        f.Do(m => m.NextCar());
        Assert.Equal(0.5f, f.Prefs.GetFloat("1_CARCOLOR_G"));
        Assert.Equal(0.7f, f.Prefs.GetFloat("1_CARCOLOR_PEARL"));
        Assert.Equal(0.5f, f.Spawner.spawnedCarColor.g);
        Assert.Equal(0.7f, f.Spawner.pearl);
        // Red was not edited, so it still holds the stock value written at first sight.
        Assert.Equal(stock.r, f.Spawner.spawnedCarColor.r);
    }

    [Fact]
    public void Every_car_and_rim_pair_gets_rim_paint_of_its_own_once()
    {
        var f = new GarageFixture();
        // Car 0 with its stock rim, shown at once.
        var stockRim = f.Spawner.cars[0].stockRimColor;
        Assert.Equal(new[] { stockRim.r, stockRim.g, stockRim.b, 0.95f, 0.6f, 0.14f }, RimSuffixes.Select(s => f.Prefs.GetFloat("0_-1" + s)));
        // Rim 0 has not been shown on car 0 yet, so that pair has no paint.
        Assert.False(f.Prefs.HasKey("0_0_RIMCOLOR_R"));

        f.Do(m => m.ToGarage());
        f.Do(m => m.ToRimSelect());
        f.Do(m => m.NextRim());
        // A new pair starts from the car's stock rim colour, whatever the rim.
        Assert.Equal(new[] { stockRim.r, stockRim.g, stockRim.b, 0.95f, 0.6f, 0.14f }, RimSuffixes.Select(s => f.Prefs.GetFloat("0_0" + s)));

        f.Prefs.SetFloat("0_0_RIMCOLOR_B", 0.25f);
        f.Do(m => m.PreviousRim());
        f.Do(m => m.NextRim());
        Assert.Equal(0.25f, f.Prefs.GetFloat("0_0_RIMCOLOR_B"));
        Assert.Equal(0.25f, f.Spawner.spawnedRimColor.b);

        // The same rim on another car has keys of its own.
        f.Prefs.SetInt("1_CARPURCHASED", 1);
        // With this index stored, and the rim owned, car 1 arrives on rim 0 and not on its stock
        // rim.
        f.Prefs.SetInt("1_RIMINDEX", 0);
        f.Prefs.SetInt("1_0_RIMPURCHASED", 1);
        f.Do(m => m.ToCarSelect());
        f.Do(m => m.NextCar());
        Assert.Equal(0, f.Spawner.wheelIndex);
        var stockRim1 = f.Spawner.cars[1].stockRimColor;
        Assert.Equal(stockRim1.b, f.Prefs.GetFloat("1_0_RIMCOLOR_B"));
        Assert.Equal(0.25f, f.Prefs.GetFloat("0_0_RIMCOLOR_B"));
    }

    [Fact]
    public void A_car_without_a_stored_ride_height_gets_0_2_stored_and_applied()
    {
        // Only car 1 has a height, so car 0, shown first, takes the default path and car 1 the
        // stored one.
        var f = new GarageFixture(p => p.SetFloat("1_SUSPENSIONHEIGHT", 0.31f));
        Assert.Equal(0.2f, f.Prefs.GetFloat("0_SUSPENSIONHEIGHT"));
        Assert.Equal(0.2f, f.Spawner.suspensionHeight);
        Assert.All(Wheels(f), w => Assert.Equal(0.2f, w.suspensionDistance));

        // A stored height is applied as it is.
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToCarSelect());
        f.Do(m => m.NextCar());
        Assert.Equal(0.31f, f.Prefs.GetFloat("1_SUSPENSIONHEIGHT"));
        Assert.All(Wheels(f), w => Assert.Equal(0.31f, w.suspensionDistance));
        Assert.All(Wheels(f), w => Assert.Equal(80000f, w.spring.spring));
    }

    /// <summary>
    /// With the slider at 0.1, camber -9 cancels the move, 0 leaves it at 0.1 and 9 doubles it to
    /// 0.2, which fits 0.1 * (1 + camber / 9).
    /// </summary>
    [Theory]
    [InlineData(-9f, 0f)]
    [InlineData(0f, 0.1f)]
    [InlineData(9f, 0.2f)]
    public void The_offset_slider_moves_each_wheel_from_its_base_by_its_camber(float camber, float moved)
    {
        var f = new GarageFixture();
        var s = f.Spawner;
        s.SetFrontCamber(camber);
        s.SetRearCamber(camber);
        // Twice: the move is measured from the bases and does not build up.
        s.SetOffset(0.1f);
        s.SetOffset(0.1f);
        // Left wheels move towards negative X and right wheels towards positive X, so a positive
        // offset widens the track on both sides. The last argument compares to 4 decimals.
        Assert.Equal(s.flposition - moved, s.FL_Wheel!.Transform.Position.X, 4);
        Assert.Equal(s.frposition + moved, s.FR_Wheel!.Transform.Position.X, 4);
        Assert.Equal(s.rlposition - moved, s.RL_Wheel!.Transform.Position.X, 4);
        Assert.Equal(s.rrposition + moved, s.RR_Wheel!.Transform.Position.X, 4);
        // Equal left and right bases, such as two that were both still 0, would mean they do not
        // describe the wheels of a real car.
        Assert.NotEqual(s.flposition, s.frposition);
    }

    [Fact]
    public void Browsing_to_rim_3_moves_the_brake_discs_and_rim_4_puts_them_back()
    {
        var f = new GarageFixture();
        var discs = f.World.FindComponentOfType<MoveBrakeDisc>()!;
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToRimSelect());
        for (int i = 0; i < 4; i++) f.Do(m => m.NextRim()); // stock, 0, 1, 2, 3
        Assert.Equal(3, f.Spawner.wheelIndex);
        // The discs have to be those of the car now on show, since a respawn replaces the objects
        // along with the car.
        Assert.Same(f.Spawner.spawnedCar!.Transform.FindChild("Wheel Transforms/Wheel_FL/BrakeDisc")!.SceneObject, discs.FLbrake);
        // The base positions keep the unmoved place, so the shift is measured from them: 0.12
        // along local X, positive on the left and negative on the right.
        Assert.Equal(discs.FLBrakePosition.X + 0.12f, discs.FLbrake!.Transform.LocalPosition.X, 4);
        Assert.Equal(discs.FRBrakePosition.X - 0.12f, discs.FRbrake!.Transform.LocalPosition.X, 4);
        Assert.Equal(discs.RLBrakePosition.X + 0.12f, discs.RLbrake!.Transform.LocalPosition.X, 4);
        Assert.Equal(discs.RRBrakePosition.X - 0.12f, discs.RRbrake!.Transform.LocalPosition.X, 4);

        f.Do(m => m.NextRim());
        Assert.Equal(discs.FLBrakePosition.X, discs.FLbrake.Transform.LocalPosition.X, 5);
        Assert.Equal(discs.FRBrakePosition.X, discs.FRbrake.Transform.LocalPosition.X, 5);
        Assert.Equal(discs.RLBrakePosition.X, discs.RLbrake.Transform.LocalPosition.X, 5);
        Assert.Equal(discs.RRBrakePosition.X, discs.RRbrake.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void After_a_respawn_one_car_stands_there_driverless_silent_and_out_of_control()
    {
        var f = new GarageFixture();
        f.Do(m => m.ToGarage());
        f.Do(m => m.ToCarSelect());
        // Two steps replace the car twice, so a predecessor left behind would show in the count
        // below.
        f.Do(m => m.NextCar());
        f.Do(m => m.NextCar());
        f.Advance(0.5f);

        // Controllers already destroyed are dropped first, so the count covers living cars only.
        var cars = f.World.ComponentsOfType<VehicleController>().Where(c => !c.IsDestroyed).Cast<VehicleController>().ToList();
        var car = Assert.Single(cars);
        Assert.Same(f.Spawner.carController, car);
        Assert.Same(f.Spawner.spawnedCar, car.SceneObject);
        Assert.Null(car.Transform.FindDeep("Driver"));
        // Inactive objects are searched as well, so a driver who is merely hidden fails the test.
        Assert.Null(car.SceneObject.GetComponentInChildren<VehicleDriverCharacter>(includeInactive: true));
        Assert.False(car.canControl);
        Assert.False(car.engineRunning);
        Assert.Equal(0f, car.minEngineVolume);
        Assert.Equal(0f, car.maxEngineVolume);

        // Held still: a second later it stands where it stood.
        var before = car.Transform.Position;
        f.Advance(1f);
        Assert.True((car.Transform.Position - before).Length() < 0.01f, $"the shown car moved {(car.Transform.Position - before).Length()} m");
    }

    [Fact]
    public void Stored_tuning_and_paint_far_outside_the_garages_ranges_show_at_the_nearest_end_and_stay_stored()
    {
        // Each value lies far beyond its range, except the rim's red at 0.5. NaN has no nearest
        // end and is expected to come out as 0.
        var f = new GarageFixture(p =>
        {
            p.SetFloat("0_SUSPENSIONHEIGHT", 1e9f);
            p.SetFloat("0_FRONTCAMBER", 1e9f);
            p.SetFloat("0_REARCAMBER", -1e9f);
            p.SetFloat("0_FRONTOFFSET", 1e9f);
            p.SetFloat("0_REAROFFSET", float.NaN);
            p.SetFloat("0_CARCOLOR_R", 1e30f);
            p.SetFloat("0_-1_RIMCOLOR_R", 0.5f);
            p.SetFloat("0_-1_RIMCOLOR_METALIC", -4f);
        });
        var start = f.Spawner.Transform.Position;
        // Two seconds of physics give an unlimited height or offset time to throw the car off its
        // place.
        f.Advance(2f);

        var s = f.Spawner;
        Assert.True((s.spawnedCar!.Transform.Position - start).Length() < 0.5f, $"the car left its turntable for {s.spawnedCar.Transform.Position}");
        // The ends reached: height 0.35, camber 9 and -9, front offset 0.12. Colour and metallic
        // below are limited to 0 to 1.
        Assert.Equal((0.35f, 9f, -9f, 0.12f, 0f), (s.suspensionHeight, s.frontCamber, s.rearCamber, s.frontOffset, s.rearOffset));
        Assert.Equal(1f, s.spawnedCarColor.r);
        Assert.Equal(0f, s.rimMetalic);
        Assert.Equal(1f, s.cars[0].carColor.GetColor("_Color").r);
        // Limiting happens on the way to the car, and the profile keeps the raw number.
        Assert.Equal(1e9f, f.Prefs.GetFloat("0_SUSPENSIONHEIGHT"));
        Assert.Equal(1e30f, f.Prefs.GetFloat("0_CARCOLOR_R"));
        Assert.Empty(f.World.CaughtExceptions);
    }

    /// <summary>
    /// Takes the wheels of the car on show at the time of the call, so call it again after every
    /// respawn.
    /// </summary>
    private static IEnumerable<VehicleWheel> Wheels(GarageFixture f) =>
        new[] { f.Spawner.FL_Wheel, f.Spawner.FR_Wheel, f.Spawner.RL_Wheel, f.Spawner.RR_Wheel }.Select(w => w!.GetComponent<VehicleWheel>()!);
}
