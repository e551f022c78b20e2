/*
 * Prints the car's position, speed and wheel forces while the handbrake holds it on a ten degree
 * slope, for reading by hand; nothing is asserted.
 */
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class Probe
{
    private readonly ITestOutputHelper _out;
    public Probe(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Slope()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 200f, 20, slopeDegrees: 10f);
        var car = TestScenes.Car(world, new Vector3(0, 0.6f, 0));
        car.Transform.LocalRotation = MathUtil.Euler(-10f, 0, 0);
        TestScenes.Hold(world, throttle: 0, brake: 0, steer: 0, handbrake: 1);
        // There is no settling time, so the touchdown shows in the output. Each line is written
        // after its frame, so t=0.00 already includes one step.
        for (int i = 0; i < 300; i++)
        {
            world.Frame(0.01f);
            if (i % 20 == 0)
            {
                var s = $"t={i*0.01f:F2} z={car.Transform.Position.Z:F4} v={car.rigidbody!.velocity.Z:F4} ";
                foreach (var w in car.wheels) s += $"[g={w.isGrounded} w={w.angularVelocity:F3} L={w.locked} Fx={w.forceLong:F0} N={w.load:F0} cs={w.contactSpeed:F3}] ";
                _out.WriteLine(s);
            }
        }
    }
}
