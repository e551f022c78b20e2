using System.Diagnostics;
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

/// <summary>
/// Cost of one car's physics step on a 51,200-triangle track with walls: prints mean and 99th percentile microseconds
/// and the bytes allocated per step. A measurement, not a timing assertion (machines differ); allocation must be zero.
/// </summary>
public class StepBenchmark
{
    private readonly ITestOutputHelper _out;
    public StepBenchmark(ITestOutputHelper output) { _out = output; }

    private sealed class TimedPhysics : IPhysicsWorld
    {
        private readonly IPhysicsWorld _inner;
        public IPhysicsWorld Inner => _inner;
        public long Ticks;
        public TimedPhysics(IPhysicsWorld inner) { _inner = inner; }
        public void Step(float dt) { long t = Stopwatch.GetTimestamp(); _inner.Step(dt); Ticks += Stopwatch.GetTimestamp() - t; }
        public void CollectZoneEntries(List<(SceneObject zone, SceneObject other)> entries) => _inner.CollectZoneEntries(entries);
    }

    [Fact]
    public void OneCarStepCostAndAllocation()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world, 800f, 160); // 160 × 160 cells = 51,200 triangles
        for (int i = 0; i < 40; i++) TestScenes.Wall(world, new Vector3(-200f + i * 10f, 1f, 150f), new Vector3(9f, 2f, 0.5f));
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        var timed = new TimedPhysics(world.Physics!);
        world.Physics = timed;
        // Warm up: JIT, tiering, first contacts.
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0.3f, handbrake: 0);
        TestScenes.AdvanceWorld(world, 3f);

        Array.Clear(VehicleController.ProfTicks);
        const int steps = 3000;
        var samples = new double[steps];
        timed.Ticks = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            if (i % 500 == 0) TestScenes.Hold(world, throttle: 0.8f, brake: 0, steer: (i / 500) % 2 == 0 ? -0.6f : 0.6f, handbrake: 0);
            long t = Stopwatch.GetTimestamp();
            world.Frame(TestScenes.Step);
            samples[i] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var jw = ((JitterPhysicsWorld)((TimedPhysics)world.Physics!).Inner).Jitter;
        var names = Enum.GetNames(typeof(Jitter2.World.Timings));
        var timings = jw.DebugTimings;
        var parts = new System.Text.StringBuilder();
        for (int k = 0; k < timings.Length && k < names.Length; k++) parts.Append($"{names[k]}={timings[k] * 1000:F1}µs ");
        _out.WriteLine("last Jitter2 step: " + parts);
        long pipeTicks = 0; int n = 0;
        for (int i = 0; i < 500; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            car.BenchmarkPhysicsStep();
            pipeTicks += Stopwatch.GetTimestamp() - t0; n++;
            world.Physics!.Step(0.01f);
        }
        var pt = VehicleController.ProfTicks;
        _out.WriteLine($"stages: {string.Join(" ", pt.Select(x => (x * 1e6 / Stopwatch.Frequency / (3000 + 500)).ToString("F1")))}");
        _out.WriteLine($"car pipeline alone: {pipeTicks * 1e6 / Stopwatch.Frequency / n:F1} µs");
        Array.Sort(samples);
        double mean = samples.Average();
        double p99 = samples[(int)(steps * 0.99)];
        double jitter = timed.Ticks * 1e6 / Stopwatch.Frequency / steps;
        _out.WriteLine($"whole frame with one physics step: mean {mean:F1} µs, p99 {p99:F1} µs; Jitter2 world step {jitter:F1} µs; car pipeline and the rest {mean - jitter:F1} µs");
        _out.WriteLine($"allocated {allocated} bytes over {steps} steps ({(double)allocated / steps:F1} bytes/step); car at {car.speedKmh:F0} km/h");
        Assert.Equal(0, allocated);
    }
}
