/*
 * Drives a whole car through scripted manoeuvres on flat ground, on a ten degree slope and into a
 * wall, then checks its speed, position, drive torque and drift state. A test builds its own
 * world, ground and car, sets the controls with TestScenes.Hold, steps the world for a time or
 * until a condition is met, and asserts on the controller. Held inputs stay in force until the
 * next Hold, so the order of Hold and advance calls is the script of the manoeuvre. FlatScene
 * supplies a car that has already settled on a long straight.
 */
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class DrivingTests
{
    private readonly ITestOutputHelper _out;
    public DrivingTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// The start at z = -900 leaves a long run toward +z, which the tests that accelerate past 100
    /// km/h need. The second of stepping lets the car come down from 0.05 m and settle before a
    /// caller sets inputs or records a start position.
    /// </summary>
    private static (World world, VehicleController car) FlatScene(float yaw = 0f)
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 2000f, 100);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, -900f), yaw);
        TestScenes.AdvanceWorld(world, 1f);
        return (world, car);
    }

    [Fact]
    public void HandbrakeHoldsTheCarOnATenDegreeSlope()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 200f, 20, slopeDegrees: 10f);
        // Nose uphill (+z); the slope rises toward +z, so gravity pulls the car backward.
        var car = TestScenes.Car(world, new Vector3(0, 0.6f, 0));
        car.Transform.LocalRotation = MathUtil.Euler(-10f, 0, 0);
        TestScenes.Hold(world, throttle: 0, brake: 0, steer: 0, handbrake: 1);
        // The drop and the suspension's settling happen in this 1.5 s and are left out of the
        // measurement. The limit then allows 30 mm of creep in 5 s, an average of 6 mm/s.
        TestScenes.AdvanceWorld(world, 1.5f);
        var settled = car.Transform.Position;
        TestScenes.AdvanceWorld(world, 5f);
        float moved = Vector3.Distance(settled, car.Transform.Position);
        _out.WriteLine($"moved {moved * 1000:F1} mm in 5 s");
        Assert.True(moved < 0.03f, $"the car crept {moved:F3} m");
    }

    [Fact]
    public void WithoutHandbrakeTheCarRollsDownTheSameSlope()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 200f, 20, slopeDegrees: 10f);
        var car = TestScenes.Car(world, new Vector3(0, 0.6f, 0));
        car.Transform.LocalRotation = MathUtil.Euler(-10f, 0, 0);
        TestScenes.Hold(world, throttle: 0, brake: 0, steer: 0, handbrake: 0);
        // Neutral-ish: the clutch held open so engine braking does not hold it either.
        world.Input.SetDrivingOverride(DrivingInput.Clutch, 1f);
        TestScenes.AdvanceWorld(world, 4f);
        // speedKmh is signed along the car's nose, so rolling back downhill is negative. With
        // gravity at 9.81, a roll without resistance would reach 9.81 × sin 10° × 4 s ≈ 6.8 m/s,
        // about 24 km/h, so the limit of 5 leaves room for losses.
        Assert.True(car.speedKmh < -5f, $"speed {car.speedKmh:F1} km/h");
    }

    [Fact]
    public void ZeroToHundredTakesAPlausibleTimeForTorqueAndMass()
    {
        var (world, car) = FlatScene();
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        float t = TestScenes.AdvanceUntil(world, () => car.speedKmh >= 100f, 20f);
        _out.WriteLine($"0-100 km/h: {t:F2} s (peak torque {car.maxEngineTorque} N·m, mass {car.rigidbody!.mass} kg)");
        // A 1200 kg coupé with 360 N·m: quicker than 4 s would be a supercar, slower than 9 s a family car.
        Assert.InRange(t, 4f, 9f);
    }

    [Fact]
    public void MoreTorquePullsHarderOnceTractionIsNoLongerTheLimit()
    {
        // Builds a fresh scene for each torque so the two runs share no state. The time to reach
        // 80 km/h is thrown away, because tyre grip can limit the pull there; only the time from
        // 80 to 160 km/h is returned.
        float EightyToOneSixty(float torque)
        {
            var (world, car) = FlatScene();
            car.maxEngineTorque = torque;
            TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
            TestScenes.AdvanceUntil(world, () => car.speedKmh >= 80f, 30f);
            return TestScenes.AdvanceUntil(world, () => car.speedKmh >= 160f, 40f);
        }
        float strong = EightyToOneSixty(500f), weak = EightyToOneSixty(250f);
        _out.WriteLine($"80-160 km/h: {strong:F2} s with 500 N·m, {weak:F2} s with 250 N·m");
        // Twice the torque must save more than a quarter of the time: if the weak car takes 12 s,
        // the strong one must need less than 9 s.
        Assert.True(strong < weak * 0.75f);
    }

    [Theory]
    [InlineData(-1f, 1f)]   // steer left: the rear swings out to the right, drift angle positive
    [InlineData(1f, -1f)]   // steer right: negative
    public void HandbrakeTurnAtSixtyDriftsWithTheSignOfTheSlide(float steer, float expectedSign)
    {
        var (world, car) = FlatScene();
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceUntil(world, () => car.speedKmh >= 60f, 15f);
        TestScenes.Hold(world, throttle: 0, brake: 0, steer: steer, handbrake: 1);
        bool drifted = false;
        float maxAngle = 0;
        for (int i = 0; i < 150; i++)
        {
            world.Frame(TestScenes.Step);
            // The frame runs before this check, so the handbrake and full steering last 41 frames.
            // The throttle then carries the slide on with the wheels straight.
            if (i == 40) TestScenes.Hold(world, throttle: 0.7f, brake: 0, steer: 0, handbrake: 0);
            if (car.isDrifting) drifted = true;
            // Compares magnitudes but keeps the signed value, so the direction of the largest
            // slide survives: after 0.2, an angle of -0.3 replaces it and a later 0.25 does not.
            // With no angle at all the result stays 0, whose sign matches neither expected value.
            if (MathF.Abs(car.driftAngle) > MathF.Abs(maxAngle)) maxAngle = car.driftAngle;
        }
        _out.WriteLine($"largest drift angle {maxAngle:F2}");
        Assert.True(drifted);
        Assert.Equal(expectedSign, MathF.Sign(maxAngle));
        Assert.True(MathF.Abs(maxAngle) > 0.2f);
    }

    [Fact]
    public void PowerOverFromSteadyCorneringStartsADriftThatCounterSteerHolds()
    {
        var (world, car) = FlatScene();
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceUntil(world, () => car.speedKmh >= 45f, 15f);
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: -1, handbrake: 0);
        float drifting = 0;
        for (int i = 0; i < 300; i++)
        {
            world.Frame(TestScenes.Step);
            // After 61 frames of full left steering the scripted steering returns to zero; the
            // script itself never commands opposite lock.
            if (i == 60) TestScenes.Hold(world, throttle: 0.85f, brake: 0, steer: 0f, handbrake: 0);
            // Adds up the time of all drifting frames, so several shorter slides count the same as
            // one long one.
            if (car.isDrifting) drifting += TestScenes.Step;
        }
        _out.WriteLine($"drifting for {drifting:F2} s of 3 s, speed now {car.speedKmh:F0} km/h");
        Assert.True(drifting > 1.0f);
        Assert.True(car.speedKmh > 20f, "the slide held rather than spinning the car to a stop");
    }

    [Fact]
    public void OverdoingItSpinsTheCar()
    {
        var (world, car) = FlatScene();
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceUntil(world, () => car.speedKmh >= 70f, 15f);
        // Switched off only once the car is up to speed, so the spin follows from the scripted
        // inputs without the assist acting on it.
        VehicleSettings.Of(world).driftAssist = VehicleSettings.AssistOff;
        var heading = car.Transform.Forward;
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: -1, handbrake: 1);
        TestScenes.AdvanceWorld(world, 0.6f);
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: -1, handbrake: 0);
        TestScenes.AdvanceWorld(world, 2.5f);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, hence the clamp. The result is the angle between the headings, from 0 to 180
        // degrees, not the total rotation: a turn of 200 degrees reads as 160.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, car.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
        _out.WriteLine($"turned {turned:F0} degrees");
        Assert.True(turned > 120f);
    }

    [Fact]
    public void ClutchHeldOpenRevsTheEngineWithoutMovingTheCar()
    {
        var (world, car) = FlatScene();
        var start = car.Transform.Position;
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        float peakRpm = 0;
        for (int i = 0; i < 200; i++)
        {
            // Must be written again before each frame. When the loop ends the writes stop while
            // the throttle stays held, and that alone lets the car pull away below.
            car.clutchInput = 1f; // the start sequence writes this every frame
            world.Frame(TestScenes.Step);
            peakRpm = MathF.Max(peakRpm, car.engineRpm);
        }
        float moved = Vector3.Distance(start, car.Transform.Position);
        _out.WriteLine($"peak {peakRpm:F0} rpm, moved {moved * 1000:F1} mm");
        Assert.True(peakRpm > 5000f);
        Assert.True(moved < 0.05f);
        // Once nobody holds the clutch any more, the car drives off.
        TestScenes.AdvanceWorld(world, 2f);
        Assert.True(car.speedKmh > 15f);
    }

    [Fact]
    public void AllWheelDriveSwitchDrivesTheFrontWheelsToo()
    {
        var (world, car) = FlatScene();
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 0.5f);
        // Wheels 0 and 1 are the front pair, 2 and 3 the rear. An undriven wheel must carry
        // exactly zero torque, not merely a small one.
        Assert.Equal(0f, car.wheels[0].motorTorque);
        Assert.True(car.wheels[2].motorTorque > 0f);
        car.SwitchToAllWheelDrive();
        TestScenes.AdvanceWorld(world, 0.5f);
        Assert.True(car.wheels[0].motorTorque > 0f && car.wheels[1].motorTorque > 0f);
        Assert.True(car.wheels[2].motorTorque > 0f);
    }

    [Fact]
    public void BrakingToAStopAndHoldingBrakeSelectsReverse()
    {
        var (world, car) = FlatScene();
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 2f);
        TestScenes.Hold(world, throttle: 0, brake: 1, steer: 0, handbrake: 0);
        // These 4 s cover both the stop and the pull backward, since the brake pedal drives the
        // car once reverse is selected. The throttle below likewise first has to end the reverse
        // motion.
        TestScenes.AdvanceWorld(world, 4f);
        Assert.Equal(-1, car.direction);
        Assert.True(car.speedKmh < -3f, $"reversing at {car.speedKmh:F1} km/h");
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 3f);
        Assert.Equal(1, car.direction);
        Assert.True(car.speedKmh > 3f);
    }

    [Fact]
    public void AWallStopsTheCarAtThirtyMetresPerSecondWithoutTunnelling()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 400f, 40);
        // The wall is 0.3 m thick and centred on z = 30, so its near face is at 29.85. At 30 m/s a
        // step of 0.01 s moves the car 0.3 m, the whole thickness, so a check of positions alone
        // could miss the contact.
        TestScenes.Wall(world, new Vector3(0, 1f, 30f), new Vector3(20f, 2f, 0.3f));
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        TestScenes.AdvanceWorld(world, 0.5f);
        car.rigidbody!.velocity = new Vector3(0, 0, 30f);
        // Spins each wheel at v / r so that it rolls without slip at the speed just given to the
        // body. Wheels left at rest would drag on the ground and slow the car before it hits.
        foreach (var w in car.wheels) w.angularVelocity = 30f / w.radius;
        TestScenes.Hold(world, throttle: 0, brake: 0, steer: 0, handbrake: 0);
        float maxZ = 0;
        for (int i = 0; i < 200; i++)
        {
            world.Frame(TestScenes.Step);
            maxZ = MathF.Max(maxZ, car.Transform.Position.Z);
        }
        // Distance from the body origin to the front of the body box: the box centre's offset plus
        // half its length. Adding it to the furthest origin position gives the deepest reach of
        // the nose, which may pass the wall face by at most 5 cm.
        float nose = car.setup.bodyCenter.Z + car.setup.bodySize.Z / 2f;
        _out.WriteLine($"furthest body origin z {maxZ:F3}, nose reach {maxZ + nose:F3} (wall face at 29.85), speed now {car.speedKmh:F1}");
        Assert.True(car.Transform.Position.Z < 30f, "the car passed through the wall");
        Assert.True(maxZ + nose < 29.85f + 0.05f, "the nose sank into the wall");
        Assert.True(MathF.Abs(car.speedKmh) < 40f);
    }
}
