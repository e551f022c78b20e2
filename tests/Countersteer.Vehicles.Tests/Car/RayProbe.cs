/*
 * Times downward ray casts against a coarse and a fine ground mesh, with and without a filter
 * callback, and prints the cost and hit count; nothing is asserted.
 */
using System.Diagnostics;
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class RayProbe
{
    private readonly ITestOutputHelper _out;
    public RayProbe(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Rays()
    {
        foreach (int cells in new[] { 10, 160 })
        {
            var world = TestScenes.NewWorld();
            TestScenes.Ground(world, 800f, cells);
            var physics = JitterPhysicsWorld.For(world);
            physics.FlushPending();
            var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
            TestScenes.AdvanceWorld(world, 1f);
            foreach (bool filter in new[] { false, true })
            {
                // The filter accepts everything, so the difference between the two runs is the
                // cost of calling it.
                Jitter2.Collision.DynamicTree.RayCastFilterPre? pre = filter ? (p => true) : null;
                long t = Stopwatch.GetTimestamp();
                int hits = 0;
                for (int i = 0; i < 20000; i++)
                    if (physics.RayCast(new Vector3(0.37f + (i % 7) * 0.01f, 0.8f, 1.1f), -Vector3.UnitY, 0.82f, pre, out _, out _, out _, out _)) hits++;
                double us = (Stopwatch.GetTimestamp() - t) * 1e6 / Stopwatch.Frequency / 20000;
                _out.WriteLine($"cells {cells} filter {filter}: {us:F2} µs per ray, hits {hits}");
            }
        }
    }
}
