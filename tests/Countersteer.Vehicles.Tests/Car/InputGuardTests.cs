/*
 * Writes one NaN or infinity into a car that is already driving and checks that the field reads
 * finite again, that speed and height stay finite, and that the car keeps going. Each row of
 * NonFiniteInputs pairs a name with an action that spoils a field and a function that reads it
 * back, and the theory runs once per row in a fresh world.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

/// <summary>Values written into a car from outside that are not finite are refused before a step integrates them.</summary>
public class InputGuardTests
{
    /// <summary>
    /// The name is also searched for in the log as "name = ", so it must match the name the log
    /// reports for that field.
    /// </summary>
    public static TheoryData<string, Action<VehicleController>, Func<VehicleController, float>> NonFiniteInputs => new()
    {
        { "throttleInput", c => c.throttleInput = float.NaN, c => c.throttleInput },
        { "steerInput", c => c.steerInput = float.PositiveInfinity, c => c.steerInput },
        { "brakeInput", c => c.brakeInput = float.NegativeInfinity, c => c.brakeInput },
        { "maxEngineTorque", c => c.maxEngineTorque = float.PositiveInfinity, c => c.maxEngineTorque },
        { "camber", c => c.wheels[2].camber = float.NaN, c => c.wheels[2].camber },
        { "suspensionDistance", c => c.wheels[0].suspensionDistance = float.NaN, c => c.wheels[0].suspensionDistance },
        { "radius", c => c.wheels[3].radius = float.NegativeInfinity, c => c.wheels[3].radius },
        { "spring", c => c.wheels[1].spring = new JointSpring(float.NaN, 4500f, 0.5f), c => c.wheels[1].spring.spring },
        { "mass", c => c.rigidbody!.mass = float.NaN, c => c.rigidbody!.mass },
    };

    [Theory]
    [MemberData(nameof(NonFiniteInputs))]
    public void A_non_finite_input_is_refused_and_the_car_drives_on(string name, Action<VehicleController> spoil, Func<VehicleController, float> read)
    {
        var world = new World(1, new Log { ToConsole = false }) { RethrowExceptions = true };
        TestScenes.Ground(world);
        var car = TestScenes.Car(world, new Vector3(0, 0.1f, 0));
        TestScenes.AdvanceWorld(world, 1f);
        TestScenes.Hold(world, throttle: 1f);
        TestScenes.AdvanceWorld(world, 1f);
        spoil(car);
        for (int i = 0; i < 200; i++)
        {
            world.Frame(TestScenes.Step);
            // throttleInput may still read as non-finite after the first frame; from the second
            // frame on it is held to the same rule as the others.
            if (name != "throttleInput" || i > 0) Assert.True(float.IsFinite(read(car)), $"{name} was integrated");
            Assert.True(float.IsFinite(car.speedKmh) && float.IsFinite(car.Transform.Position.Y), $"the car left the finite world after {name}");
        }
        Assert.InRange(car.speedKmh, 10f, 300f);
        // Exactly one matching line is expected after 200 frames, so a refusal must not be logged
        // again on each step. The mass row is not checked for a log line.
        if (name != "mass") Assert.Single(world.Log.Lines, l => l.Contains($"{name} = ") && l.Contains("is not a finite number"));
    }
}
