/*
 * Runs one fixed drive twice, each time in a fresh world with the same seed, and compares the
 * final pose and engine speed. The drive mixes full throttle, a handbrake turn and a part-throttle
 * stretch, with a wall in the scene.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Vehicles.Tests;

public class DeterminismTests
{
    private static (Vector3 position, Quaternion rotation, float rpm) Run()
    {
        var world = TestScenes.NewWorld(seed: 7);
        TestScenes.Ground(world, 600f, 60);
        TestScenes.Wall(world, new Vector3(10f, 1f, 60f), new Vector3(30f, 2f, 0.5f), 20f);
        var car = TestScenes.Car(world, new Vector3(0, 0.05f, 0));
        TestScenes.Hold(world, throttle: 1, brake: 0, steer: 0, handbrake: 0);
        TestScenes.AdvanceWorld(world, 3f);
        TestScenes.Hold(world, throttle: 0.3f, brake: 0, steer: -1, handbrake: 1);
        TestScenes.AdvanceWorld(world, 0.5f);
        TestScenes.Hold(world, throttle: 0.9f, brake: 0, steer: 0.3f, handbrake: 0);
        TestScenes.AdvanceWorld(world, 4f);
        return (car.Transform.Position, car.Transform.Rotation, car.engineRpm);
    }

    [Fact]
    public void SameInputsTwiceGiveTheSamePose()
    {
        var a = Run();
        var b = Run();
        // The comparison has no tolerance, so even a small rounding difference between the runs
        // fails.
        Assert.Equal(a.position, b.position);
        Assert.Equal(a.rotation, b.rotation);
        Assert.Equal(a.rpm, b.rpm);
    }
}
