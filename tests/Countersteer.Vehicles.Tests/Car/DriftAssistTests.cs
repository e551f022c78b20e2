using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

/// <summary>
/// Slides a player drives, with the assist levels: a light weak hatchback (the game's first car) pulled into a slide
/// with the handbrake at 60 km/h on open ground, then held on constant inputs.
/// </summary>
public class DriftAssistTests
{
    private readonly ITestOutputHelper _out;
    public DriftAssistTests(ITestOutputHelper output) { _out = output; }

    private static VehicleSpec Hatch() => new()
    {
        mass = 1050f, maxEngineTorque = 210f, maxEngineRpm = 7000f,
        gearRatios = new[] { 3.45f, 2.1f, 1.45f, 1.1f, 0.9f }, finalDrive = 4.1f,
        frontGrip = 1.1f, rearGrip = 1.0f, maxSteerAngle = 40f,
    };

    /// <summary>The hatch on open ground at assist <paramref name="assist"/>, driven straight up to <paramref name="kmh"/> km/h.</summary>
    private static (World world, VehicleController car) AtSpeed(int assist, float kmh)
    {
        var world = TestScenes.NewWorld();
        VehicleSettings.Of(world).driftAssist = assist;
        TestScenes.Ground(world, 2000f, 100);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, -900f), 0f, Hatch());
        TestScenes.AdvanceWorld(world, 1f);
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceUntil(world, () => car.speedKmh >= kmh, 20f);
        return (world, car);
    }

    /// <summary>60 km/h, then handbrake, steer left and part throttle until the nose is 20° into the bend.</summary>
    private static (World world, VehicleController car) Entry(int assist)
    {
        var (world, car) = AtSpeed(assist, 60f);
        TestScenes.Hold(world, throttle: 0.6f, brake: 0, steer: -1, handbrake: 1);
        TestScenes.AdvanceUntil(world, () => car.SlipAngle > 0.35f, 1.2f);
        return (world, car);
    }

    /// <summary>How a slide on held inputs went: seconds until it ended (a second without drifting) or spun.</summary>
    private readonly record struct Slide(float Seconds, bool Spun, float MeanAngle);

    private static Slide Hold(World world, VehicleController car, float seconds)
    {
        float t = 0, lastDrifting = 0, angles = 0;
        int drifting = 0;
        while (t < seconds)
        {
            world.Frame(TestScenes.Step);
            t += TestScenes.Step;
            if (car.isDrifting) { lastDrifting = t; angles += MathF.Abs(car.driftAngle) * 90f; drifting++; }
            if (MathF.Abs(car.SlipAngle) > 1.75f || car.speedKmh < 5f) return new Slide(lastDrifting, true, 0);
            if (t - lastDrifting > 1f) break;
        }
        return new Slide(lastDrifting, false, drifting == 0 ? 0 : angles / drifting);
    }

    [Theory]
    [InlineData(VehicleSettings.AssistNormal, 0f, 0.7f)]
    [InlineData(VehicleSettings.AssistNormal, -0.2f, 0.85f)]   // a little lock into the bend
    [InlineData(VehicleSettings.AssistNormal, 0.4f, 1f)]       // a little counter-steer at full throttle
    [InlineData(VehicleSettings.AssistStrong, 0f, 0.7f)]
    [InlineData(VehicleSettings.AssistStrong, -0.4f, 0.5f)]
    [InlineData(VehicleSettings.AssistStrong, 0.7f, 0.85f)]
    public void ConstantInputsAfterAnEntryHoldTheSlide(int assist, float steer, float throttle)
    {
        var (world, car) = Entry(assist);
        TestScenes.Hold(world, throttle: throttle, brake: 0, steer: steer, handbrake: 0);
        var slide = Hold(world, car, 20f);
        _out.WriteLine($"assist {assist}, steer {steer}, throttle {throttle}: drifting {slide.Seconds:F1} s at {slide.MeanAngle:F0}°, spun {slide.Spun}, ending at {car.speedKmh:F0} km/h");
        Assert.False(slide.Spun);
        Assert.True(slide.Seconds >= 19f, $"the slide ended after {slide.Seconds:F1} s");
        Assert.InRange(slide.MeanAngle, 20f, 65f);
    }

    [Theory]
    [InlineData(VehicleSettings.AssistNormal)]
    [InlineData(VehicleSettings.AssistStrong)]
    public void TheThrottleSetsTheAngle(int assist)
    {
        float Angle(float throttle)
        {
            var (world, car) = Entry(assist);
            TestScenes.Hold(world, throttle: throttle, brake: 0, steer: 0, handbrake: 0);
            return Hold(world, car, 12f).MeanAngle;
        }
        float light = Angle(0.5f), full = Angle(1f);
        _out.WriteLine($"assist {assist}: {light:F0}° at half throttle, {full:F0}° at full");
        Assert.True(full > light + 5f);
    }

    [Theory]
    [InlineData(VehicleSettings.AssistOff)]
    [InlineData(VehicleSettings.AssistNormal)]
    [InlineData(VehicleSettings.AssistStrong)]
    public void AHandbrakeFlickWithoutThrottleStartsASlide(int assist)
    {
        // 70 km/h, then a quarter of a second of full lock and handbrake with the foot off, then the handbrake let go
        // and the lock eased to half: the slide must come as it does on the raw car.
        var (world, car) = AtSpeed(assist, 70f);
        TestScenes.Hold(world, throttle: 0, brake: 0, steer: -1, handbrake: 1);
        TestScenes.AdvanceWorld(world, 0.25f);
        TestScenes.Hold(world, throttle: 0, brake: 0, steer: -0.5f, handbrake: 0);
        float drifting = 0.25f + TestScenes.AdvanceUntil(world, () => car.isDrifting, 0.25f);
        _out.WriteLine($"assist {assist}: drifting {drifting:F2} s after the flick began");
        Assert.True(car.isDrifting, $"no slide {drifting:F2} s after the flick");
    }

    /// <summary>A counter-steer of <paramref name="counter"/> held for 0.8 s, then let go: when the slide to the left was over, and whether the car spun.</summary>
    private static (float caught, bool spun) Catch(float counter)
    {
        var (world, car) = Entry(VehicleSettings.AssistNormal);
        TestScenes.Hold(world, throttle: 0.3f, brake: 0, steer: counter, handbrake: 0);
        float t = 0, caught = -1;
        while (t < 8f)
        {
            if (t >= 0.8f) TestScenes.Hold(world, throttle: 0.3f, brake: 0, steer: 0, handbrake: 0);
            world.Frame(TestScenes.Step);
            t += TestScenes.Step;
            if (MathF.Abs(car.SlipAngle) > 1.75f) return (caught < 0 ? t : caught, true);
            if (caught < 0 && !(car.isDrifting && car.driftAngle > 0f)) caught = t;
        }
        return (caught < 0 ? t : caught, false);
    }

    [Fact]
    public void ACounterSteerAtNormalShortensTheCatch()
    {
        var handsOff = Catch(0f);
        _out.WriteLine($"hands off: the slide is over after {handsOff.caught:F2} s");
        Assert.False(handsOff.spun);
        Assert.True(handsOff.caught > 1f, "hands off, the slide must not straighten at once");
        foreach (float counter in new[] { 0.5f, 0.75f, 1f })
        {
            var c = Catch(counter);
            _out.WriteLine($"counter-steer {counter} for 0.8 s: caught after {c.caught:F2} s, spun {c.spun}");
            Assert.False(c.spun);
            Assert.True(c.caught < handsOff.caught, $"a counter-steer of {counter} made the slide last {c.caught:F2} s");
        }
    }

    [Theory]
    [InlineData(VehicleSettings.AssistOff, 1.3f, 1.51f)]     // the raw car's slide lock, beyond the road lock
    [InlineData(VehicleSettings.AssistNormal, 0.97f, 1.01f)]  // the assists keep within the road lock
    public void AtSpeedTheLockShrinksOnGripAndComesBackInASlide(int assist, float slideFrom, float slideTo)
    {
        var world = TestScenes.NewWorld();
        VehicleSettings.Of(world).driftAssist = assist;
        TestScenes.Ground(world, 3000f, 100);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, -1400f), 0f, Hatch());
        TestScenes.AdvanceWorld(world, 1f);
        float Lock() => 0.5f * (car.wheels[0].steerAngle + car.wheels[1].steerAngle) / car.setup.maxSteerAngle;
        // At 100 km/h on grip: full right lock on the stick turns the wheels only part of the way.
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceUntil(world, () => car.speedKmh >= 100f, 30f);
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 1, handbrake: 0);
        world.Frame(TestScenes.Step);
        float onGrip = Lock();
        // Pulled into a slide to the left at that speed, a full counter-steer to the right gets the whole lock, and at
        // assist off the slide lock beyond it.
        TestScenes.Hold(world, throttle: 0.6f, brake: 0, steer: -1, handbrake: 1);
        TestScenes.AdvanceUntil(world, () => car.SlipAngle > 0.3f, 2f);
        TestScenes.Hold(world, throttle: 0.6f, brake: 0, steer: 1, handbrake: 0);
        world.Frame(TestScenes.Step);
        float sliding = Lock();
        _out.WriteLine($"assist {assist}: share of the lock at {car.speedKmh:F0} km/h: {onGrip:F2} on grip, {sliding:F2} in a slide");
        Assert.InRange(onGrip, 0.3f, 0.75f);
        Assert.InRange(sliding, slideFrom, slideTo);
    }
}
