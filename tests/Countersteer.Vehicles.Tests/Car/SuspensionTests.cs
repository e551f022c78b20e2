/*
 * Lets a car drop 0.1 m onto level ground and checks after 4 s that it stands still on all four
 * wheels at its designed height.
 */
using System.Numerics;
using Countersteer.Engine;
using Xunit.Abstractions;

namespace Countersteer.Vehicles.Tests;

public class SuspensionTests
{
    private readonly ITestOutputHelper _out;
    public SuspensionTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void CarAtRestSettlesWithWheelCentresAtTheirRestPositions()
    {
        var world = TestScenes.NewWorld();
        TestScenes.Ground(world);
        var car = TestScenes.Car(world, new Vector3(0, 0.1f, 0));
        TestScenes.AdvanceWorld(world, 4f);
        var setup = car.setup;
        // Prints all wheels before any assertion, so a failure still leaves the complete set of
        // readings.
        for (int i = 0; i < 4; i++)
        {
            var centre = car.wheels[i].visualModel!.Transform.Position;
            _out.WriteLine($"wheel {i}: centre y {centre.Y:F4} (setup {setup.wheelPositions[i].Y}), compression {car.wheels[i].compression:F4}, load {car.wheels[i].load:F0}");
        }
        _out.WriteLine($"body y {car.Transform.Position.Y:F4}, speed {car.speedKmh:F3}");
        for (int i = 0; i < 4; i++)
        {
            Assert.True(car.wheels[i].isGrounded);
            // On ground at height 0 a resting wheel's centre sits one radius up, with 15 mm
            // allowed either way.
            Assert.InRange(car.wheels[i].visualModel!.Transform.Position.Y, setup.wheelRadius - 0.015f, setup.wheelRadius + 0.015f);
        }
        Assert.InRange(car.Transform.Position.Y, -0.015f, 0.015f);
        Assert.InRange(MathF.Abs(car.speedKmh), 0f, 0.05f);
    }
}
