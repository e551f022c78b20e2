using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class DriftRuleTests
{
    private static VehicleController Controller(float speedKmh, bool wasDrifting)
    {
        return new VehicleController { speedKmh = speedKmh, isDrifting = wasDrifting };
    }

    [Theory]
    // s, speed, drifting before → angle, drifting after
    [InlineData(0.25f, 50f, true, 0.1875f, false)]   // exactly the threshold: not drifting (|s| must exceed 0.25)
    [InlineData(0.2501f, 50f, false, 0f, true)]      // just above: drifting, but no angle on the first step
    [InlineData(0.6f, 50f, true, 0.45f, true)]       // drifting before: angle = 0.75 s
    [InlineData(-0.6f, 50f, true, -0.45f, true)]     // signed
    [InlineData(0.6f, 1f, true, 0f, true)]           // 1 km/h is not above 1 km/h: no angle
    [InlineData(0.6f, 1.01f, true, 0.45f, true)]
    [InlineData(0.6f, -30f, true, 0f, true)]         // rolling backward: speed not above 1
    [InlineData(0f, 50f, true, 0f, false)]
    public void DriftRuleGatesTheAngleOnThePreviousStepAndTheSpeed(float s, float speed, bool before, float angle, bool after)
    {
        var car = Controller(speed, before);
        car.ApplyDriftRule(s);
        Assert.Equal(angle, car.driftAngle, 4);
        Assert.Equal(after, car.isDrifting);
    }

    [Fact]
    public void ARearWheelInTheAirGivesNoSlip()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world);
        var car = TestScenes.Car(world, new Vector3(0, 8f, 0));
        TestScenes.AdvanceWorld(world, 0.1f);
        // Sliding sideways fast, but high above the ground.
        car.rigidbody!.velocity = new Vector3(15f, 0, 10f);
        TestScenes.AdvanceWorld(world, 0.2f);
        Assert.False(car.wheels[3].isGrounded);
        Assert.False(car.isDrifting);
        Assert.Equal(0f, car.driftAngle);
    }

    [Fact]
    public void SlidingSidewaysOnTheGroundDriftsAtNinetyDegrees()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        TestScenes.AdvanceWorld(world, 1f);
        car.rigidbody!.velocity = new Vector3(12f, 0, 0); // straight toward the car's right
        TestScenes.AdvanceWorld(world, 0.05f);
        Assert.True(car.isDrifting);
        Assert.InRange(car.wheels[3].sidewaysSlip, 0.95f, 1f);
        Assert.InRange(car.driftAngle, 0.7f, 0.75f);
    }
}
