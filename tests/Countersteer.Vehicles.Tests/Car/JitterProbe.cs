/*
 * Measures the cost of physics work and prints it; there are no assertions, so the figures have to
 * be read from the test output. Scaling times the Jitter step for three ground resolutions, with a
 * car or a plain box on the ground. Costs times single rigid body calls and the car's own physics
 * step. Both run 2 s of normal frames first, so timing starts with the body settled.
 */
using System.Diagnostics;
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class JitterProbe
{
    private readonly ITestOutputHelper _out;
    public JitterProbe(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Scaling()
    {
        foreach (int cells in new[] { 4, 40, 160 })
        foreach (bool car in new[] { false, true })
        {
            var world = TestScenes.NewWorld();
            TestScenes.Ground(world, 800f, cells);
            var physics = JitterPhysicsWorld.For(world);
            if (car) TestScenes.Car(world, new Vector3(0, 0.05f, 0));
            else { var b = world.CreateObject("b"); b.Transform.LocalPosition = new Vector3(0, 0.5f, 0); b.AddComponent<Rigidbody>().mass = 10; b.AddComponent<BoxCollider>(); }
            TestScenes.AdvanceWorld(world, 2f);
            long t = Stopwatch.GetTimestamp();
            // Steps the Jitter world directly instead of through world.Frame, so the car's own
            // pipeline is not part of this figure.
            for (int i = 0; i < 1000; i++) physics.Step(0.01f);
            // Ticks × 1e6 / Frequency gives microseconds, and the last 1000 is the number of
            // steps: 5000 µs in total prints as 5.0 per step.
            double us = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / 1000;
            var tm = physics.Jitter.DebugTimings;
            _out.WriteLine($"cells {cells} car {car}: {us:F1} µs per Jitter step, narrow {tm[1] * 1000:F1} µs, broad {tm[(int)Jitter2.World.Timings.BroadPhase] * 1000:F1}");
        }
    }
}

public class JitterProbe2
{
    private readonly ITestOutputHelper _out;
    public JitterProbe2(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Costs()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 800f, 160);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        TestScenes.AdvanceWorld(world, 2f);
        var rb = car.rigidbody!;
        var p = rb.worldCenterOfMass;
        for (int round = 0; round < 3; round++)
        {
            long t = Stopwatch.GetTimestamp();
            // The impulse is tiny so that 100,000 of them add up to only 0.1 N·s and hardly move
            // the car. Applying it 1 m off the centre of mass brings the rotational part into the
            // cost.
            for (int i = 0; i < 100000; i++) rb.ApplyImpulse(new Vector3(0, 1e-6f, 0), p + new Vector3(1, 0, 0));
            double us1 = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / 100000;
            t = Stopwatch.GetTimestamp();
            float sum = 0;
            // The sum is printed below as a comparison, which keeps the results in use so the
            // calls cannot be optimised away.
            for (int i = 0; i < 100000; i++) sum += rb.InverseMassAt(p + new Vector3(1, 0, 0), Vector3.UnitX);
            double us2 = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / 100000;
            t = Stopwatch.GetTimestamp();
            for (int i = 0; i < 1000; i++) car.BenchmarkPhysicsStep();
            double us3 = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / 1000;
            _out.WriteLine($"ApplyImpulse {us1 * 1000:F0} ns, InverseMassAt {us2 * 1000:F0} ns, pipeline (hot, repeated) {us3:F1} µs {sum > 0}");
        }
    }
}
