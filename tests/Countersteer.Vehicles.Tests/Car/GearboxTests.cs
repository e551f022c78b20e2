/*
 * Checks which gear and direction the car selects, with the automatic gearbox under pedal inputs
 * and with the manual one through key presses. The manual tests turn automaticGearbox off in the
 * settings of their own world before they drive. Gears count from 0, so gear 0 is first, and
 * reverse shows as direction -1 with gear still 0.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class GearboxTests
{
    [Fact]
    public void AutomaticShiftsUpWhileAcceleratingAndDownWhileBraking()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 2000f, 100);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, -900f));
        TestScenes.AdvanceWorld(world, 0.5f);
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 9f);
        int top = car.gear;
        Assert.True(top >= 2, $"gear {top} after 9 s of full throttle");
        // The margin of 300 rpm lets the engine overshoot its limit briefly without failing the
        // test.
        Assert.True(car.engineRpm <= car.maxEngineRpm + 300f);
        TestScenes.Hold(world, throttle: 0, brake: 0.6f, steer: 0, handbrake: 0);
        TestScenes.AdvanceUntil(world, () => car.speedKmh < 15f, 20f);
        // The brake is still held here, which gives the gearbox time to finish its downshifts
        // before the gear is read.
        TestScenes.AdvanceWorld(world, 1f);
        Assert.Equal(0, car.gear);
    }

    [Fact]
    public void ManualGearboxShiftsOnTheGearKeysOnly()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 2000f, 100);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, -900f));
        VehicleSettings.Of(world).automaticGearbox = false;
        TestScenes.AdvanceWorld(world, 0.5f);
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 5f);
        Assert.Equal(0, car.gear); // on the limiter, still in first
        Assert.True(car.engineRpm > car.maxEngineRpm * 0.9f);

        world.Input.SetKey(Key.LeftShift, true);
        TestScenes.AdvanceWorld(world, 0.3f); // held for several steps: one shift only
        world.Input.SetKey(Key.LeftShift, false);
        TestScenes.AdvanceWorld(world, 0.3f);
        Assert.Equal(1, car.gear);

        // A tap of 0.05 s is five steps, and it must be enough for one shift. The steps after the
        // release separate this press from the next one.
        world.Input.SetKey(Key.LeftShift, true);
        TestScenes.AdvanceWorld(world, 0.05f);
        world.Input.SetKey(Key.LeftShift, false);
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.Equal(2, car.gear);

        world.Input.SetKey(Key.LeftCtrl, true);
        TestScenes.AdvanceWorld(world, 0.05f);
        world.Input.SetKey(Key.LeftCtrl, false);
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.Equal(1, car.gear);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void ManualShiftDownFromFirstAtAStandstillSelectsReverse()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        VehicleSettings.Of(world).automaticGearbox = false;
        TestScenes.AdvanceWorld(world, 0.5f);
        // First is the lowest gear, so a downshift from it at rest flips the direction to -1
        // instead of lowering the gear index.
        world.Input.SetKey(Key.LeftCtrl, true);
        TestScenes.AdvanceWorld(world, 0.05f);
        world.Input.SetKey(Key.LeftCtrl, false);
        TestScenes.AdvanceWorld(world, 0.3f);
        Assert.Equal(-1, car.direction);
        Assert.Equal(0, car.gear);
    }
}
