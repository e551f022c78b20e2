using System.Diagnostics;
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

/// <summary>
/// Cost of one car's physics step on a 51,200-triangle ground: with the autopilot drifting laps of the test track
/// (about 240 wall boxes), and with scripted inputs on open ground. Prints microseconds per step and bytes allocated. A measurement, not a timing assertion (machines
/// and their load differ); allocating in steady-state frames fails the test.
/// </summary>
public class StepBenchmark
{
    private readonly ITestOutputHelper _out;
    public StepBenchmark(ITestOutputHelper output) { _out = output; }

    private sealed class TimedPhysics : IPhysicsWorld
    {
        public readonly JitterPhysicsWorld Inner;
        public long Ticks;
        public TimedPhysics(JitterPhysicsWorld inner) { Inner = inner; }
        public void Step(float dt) { long t = Stopwatch.GetTimestamp(); Inner.Step(dt); Ticks += Stopwatch.GetTimestamp() - t; }
        public void CollectZoneEntries(List<(SceneObject zone, SceneObject other)> entries) => Inner.CollectZoneEntries(entries);
    }

    [Theory]
    [InlineData(true)]   // the autopilot drifting laps between the walls
    [InlineData(false)]  // scripted player inputs, big circles on the open ground
    public void OneCarStepCostAndAllocation(bool autopilotOnTrack)
    {
        var world = TestScenes.NewWorld();
        VehicleController car;
        if (autopilotOnTrack)
        {
            var (start, yaw) = TestTrack.Build(world, groundCells: 160);
            car = TestScenes.Car(world, start, yaw);
            world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true);
        }
        else
        {
            TestScenes.Ground(world, 800f, 160);
            car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
            TestScenes.Hold(world, throttle: 0.45f, brake: 0, steer: 0.25f, handbrake: 0);
        }
        var timed = new TimedPhysics((JitterPhysicsWorld)world.Physics!);
        world.Physics = timed;
        // Warm up: JIT and tiering, first contacts, smoke buffers grown.
        TestScenes.AdvanceWorld(world, 20f);

        const int frames = 3000;
        var samples = new double[frames];
        timed.Ticks = 0;
        long frameBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            world.Frame(TestScenes.Step);
            samples[i] = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency;
        }
        frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes;
        double jitterInFrames = timed.Ticks * 1e6 / Stopwatch.Frequency / frames;

        // The physics step alone, as the frame loop runs it: the car's pipeline, then the Jitter2 world step.
        const int steps = 3000;
        long pipelineTicks = 0, worldTicks = 0;
        long stepBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            car.BenchmarkPhysicsStep();
            long t1 = Stopwatch.GetTimestamp();
            timed.Inner.Step(TestScenes.Step);
            worldTicks += Stopwatch.GetTimestamp() - t1;
            pipelineTicks += t1 - t0;
        }
        stepBytes = GC.GetAllocatedBytesForCurrentThread() - stepBytes;
        double pipeline = pipelineTicks * 1e6 / Stopwatch.Frequency / steps;
        double jitter = worldTicks * 1e6 / Stopwatch.Frequency / steps;

        Array.Sort(samples);
        _out.WriteLine(autopilotOnTrack ? "autopilot on the test track:" : "scripted inputs on open ground:");
        _out.WriteLine($"physics step: car pipeline {pipeline:F1} µs + Jitter2 world step {jitter:F1} µs = {pipeline + jitter:F1} µs; {stepBytes} bytes over {steps} steps");
        _out.WriteLine($"whole frame (one physics step + the engine's frame work): mean {samples.Average():F1} µs, p99 {samples[(int)(frames * 0.99)]:F1} µs (Jitter2 {jitterInFrames:F1} µs); {frameBytes} bytes over {frames} frames");
        _out.WriteLine($"car at {car.speedKmh:F0} km/h; machine load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} on {Environment.ProcessorCount} processors");
        Assert.Equal(0, frameBytes);
    }
}
