/*
 * Turns the first argument into one of three manoeuvres, builds a test world with ground and a
 * car, and plays the manoeuvre as a chain of calls. Until accelerates to a speed and Run holds
 * fixed inputs for a time; both step the same world and advance the shared clock t, so each phase
 * starts from the motion the previous one left.
 */
using System.Globalization;
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;
using Countersteer.Vehicles.Tests;

// Drives the default car through one scripted manoeuvre on flat ground and prints speed, revs, slip and yaw every
// 0.1 s: for tuning the car's feel by hand and comparing the lines before and after a change.
const string Usage = "usage: Countersteer.Tuning [hb|power|trans]\n" +
                     "  hb     handbrake turn at 60 km/h, then throttle and brakes (default)\n" +
                     "  power  power-over at 50 km/h\n" +
                     "  trans  handbrake entry at 60 km/h, then a transition to the other side";

string which = args.Length == 0 ? "hb" : args[0];
if (args.Length > 1 || which is not ("hb" or "power" or "trans"))
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var world = TestScenes.NewWorld();
TestScenes.Ground(world, 2000, 100);
var car = TestScenes.Car(world, new Vector3(0, 0.05f, -900));
// This second passes before t starts, so printed times leave it out.
TestScenes.AdvanceWorld(world, 1f);
float t = 0;

void Log()
{
    var rr = car.wheels[3];
    var p = car.Transform.Position;
    // The invariant culture keeps the decimal point the same on every machine, so outputs stay
    // comparable.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"t={t,5:F2} v={car.speedKmh,6:F1} rpm={car.engineRpm,5:F0} g={car.gear}{(car.direction < 0 ? "R" : " ")} thr={car.throttleInput:F2} br={car.brakeInput:F2} st={car.steerInput,5:F2} hb={car.handbrakeInput:F0} s={rr.sidewaysSlip,5:F2} fs={rr.forwardSlip,5:F2} yaw={car.YawRate,5:F2} drift={car.driftAngle,5:F2} {(car.isDrifting ? "D" : " ")} steer={car.wheels[0].steerAngle,5:F1} pos=({p.X:F1},{p.Y:F2},{p.Z:F1}) clutch={car.clutchInput:F2} lock={car.ClutchState.Locked}"));
}

void Run(float seconds, float? throttle, float? brake, float? steer, float? handbrake)
{
    TestScenes.Hold(world, throttle, brake, steer, handbrake);
    for (float e = 0; e < seconds; e += TestScenes.Step)
    {
        world.Frame(TestScenes.Step);
        t += TestScenes.Step;
        // Rounding to hundredths absorbs float drift in the summed t: 1.2999 gives 130 and prints,
        // 1.32 gives 132 and does not.
        if (MathF.Round(t * 100) % 10 == 0) Log();
    }
}

void Until(float kmh)
{
    TestScenes.Hold(world, 1, 0, 0, 0);
    // Only speed ends this loop, so kmh must be within the car's reach.
    while (car.speedKmh < kmh) { world.Frame(TestScenes.Step); t += TestScenes.Step; }
    Log();
}

switch (which)
{
    case "hb":
        Until(60);
        Run(0.4f, 0.0f, 0, -1f, 1);
        Run(4f, 0.8f, 0, 0f, 0);
        Run(2f, 0f, 1f, 0f, 0);
        break;
    case "power":
        Until(50);
        Run(0.6f, 1f, 0, -1f, 0);
        Run(4f, 0.9f, 0, 0f, 0);
        break;
    // Only "trans" gets here, because the argument check rejects other words.
    default:
        Until(60);
        Run(0.4f, 0.0f, 0, -1f, 1);
        Run(2f, 0.8f, 0, 0f, 0);
        Run(0.5f, 0.6f, 0, 1f, 0);
        Run(3f, 0.8f, 0, 0f, 0);
        break;
}
return 0;
