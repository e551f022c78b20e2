/*
 * Plays driving scripts by hand and prints telemetry for tuning the car; it asserts nothing.
 * Script prepares a settled car and picks a sequence from the HARNESS environment variable, in
 * which Until brings the car up to speed and Run holds one set of inputs for a while. Both step
 * the same world and advance the same clock t, so the segments follow on from each other in call
 * order.
 */
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class Harness
{
    private readonly ITestOutputHelper _out;
    public Harness(ITestOutputHelper output) { _out = output; }

    private void Log(VehicleController car, float t)
    {
        var rr = car.wheels[3];
        _out.WriteLine($"t={t,5:F2} v={car.speedKmh,6:F1} rpm={car.engineRpm,5:F0} g={car.gear}{(car.direction<0?"R":" ")} thr={car.throttleInput:F2} br={car.brakeInput:F2} st={car.steerInput,5:F2} hb={car.handbrakeInput:F0} s={rr.sidewaysSlip,5:F2} fs={rr.forwardSlip,5:F2} yaw={car.YawRate,5:F2} drift={car.driftAngle,5:F2} {(car.isDrifting?"D":" ")} steer={car.wheels[0].steerAngle,5:F1} pos=({car.Transform.Position.X:F1},{car.Transform.Position.Y:F2},{car.Transform.Position.Z:F1}) clutch={car.clutchInput:F2} lock={car.ClutchState.Locked}");
    }

    /// <summary>Scripted inputs, printing speed, revs, slip and yaw over time; for tuning by hand (HARNESS=hb|power|trans).</summary>
    [Fact(Skip = "Tuning harness: remove the skip to run it by hand.")]
    public void Script()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 2000, 100);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, -900));
        TestScenes.AdvanceWorld(world, 1f);
        float t = 0;
        void Run(float secs, float? thr, float? br, float? st, float? hb)
        {
            TestScenes.Hold(world, thr, br, st, hb);
            // Rounding t × 100 recovers the step number in spite of float drift, so a line is
            // printed at each tenth of a second: step 20 gives t=0.20.
            for (float e = 0; e < secs; e += 0.01f) { world.Frame(0.01f); t += 0.01f; if (MathF.Round(t * 100) % 10 == 0) Log(car, t); }
        }
        // Has no time limit, so kmh must be a speed the car can reach at full throttle.
        void Until(float kmh) { TestScenes.Hold(world, 1, 0, 0, 0); while (car.speedKmh < kmh) { world.Frame(0.01f); t += 0.01f; } Log(car, t); }
        // With the variable unset the handbrake script runs; an unknown value matches no branch
        // and ends after the settling second.
        var which = Environment.GetEnvironmentVariable("HARNESS") ?? "hb";
        if (which == "hb")
        {
            Until(60);
            Run(0.4f, 0.0f, 0, -1f, 1);
            Run(4f, 0.8f, 0, 0f, 0);
            Run(2f, 0f, 1f, 0f, 0);
        }
        else if (which == "power")
        {
            Until(50);
            Run(0.6f, 1f, 0, -1f, 0);
            Run(4f, 0.9f, 0, 0f, 0);
        }
        else if (which == "trans")
        {
            Until(60);
            Run(0.4f, 0.0f, 0, -1f, 1);
            Run(2f, 0.8f, 0, 0f, 0);
            Run(0.5f, 0.6f, 0, 1f, 0);
            Run(3f, 0.8f, 0, 0f, 0);
        }
    }
}
