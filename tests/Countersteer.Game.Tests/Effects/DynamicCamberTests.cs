/*
 * Checks DynamicCamber, which takes camber off both front wheels as the front left wheel steers.
 * Start builds three bare wheels with tuned cambers and a component that is given no references:
 * it finds the wheels itself, about a second after the start. Tests of the steering therefore
 * advance past that second, set a steer angle and run one more frame.
 */
using Countersteer.Engine;
using Countersteer.Game.Effects;
using Countersteer.Game.Tests.Car;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Effects;

public class DynamicCamberTests
{
    private sealed class Rig
    {
        public World World = CarFixture.NewWorld();
        public VehicleWheel FL = null!, FR = null!, RL = null!;
        public DynamicCamber Camber = null!;
    }

    // Bare wheel colliders: nothing but the test writes their steering.
    private static Rig Start(float tunedFront, float tunedRear = 1.5f)
    {
        var rig = new Rig();
        rig.World.Load(scene =>
        {
            var colliders = scene.CreateObject("Wheel Colliders");
            rig.FL = scene.CreateObject("Wheel_FL", colliders.Transform).AddComponent<VehicleWheel>();
            rig.FR = scene.CreateObject("Wheel_FR", colliders.Transform).AddComponent<VehicleWheel>();
            rig.RL = scene.CreateObject("Wheel_RL", colliders.Transform).AddComponent<VehicleWheel>();
            rig.FL.camber = rig.FR.camber = tunedFront;
            rig.RL.camber = tunedRear;
            rig.Camber = scene.CreateObject("DynamicCamber").AddComponent<DynamicCamber>();
        });
        return rig;
    }

    /// <summary>
    /// At a tuning of 4 the camber falls by 2 for each 8.8 degrees of steering, whichever the
    /// direction: 8.8 leaves 2, 17.6 leaves 0, and 30 stops at 0 instead of going negative. A
    /// negative tuning gives 0 even with the wheels straight.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, 4f)]
    [InlineData(4f, 8.8f, 2f)]
    [InlineData(4f, -8.8f, 2f)]
    [InlineData(4f, 17.6f, 0f)]
    [InlineData(4f, -30f, 0f)]
    [InlineData(0f, 12f, 0f)]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(-3f, 10f, 0f)]
    public void FrontCamberStandsUpWithTheSteering(float tuned, float steer, float expected)
    {
        var rig = Start(tuned);
        rig.World.Advance(1.05f);

        rig.FL.steerAngle = steer;
        rig.World.Frame(1f / 60f);

        // The tuned value is kept apart from the wheel's camber, so the wheels can return to it
        // when the steering straightens.
        Assert.Equal(tuned, rig.Camber.targetCamber);
        Assert.Equal(expected, rig.FL.camber, 4);
        Assert.Equal(expected, rig.FR.camber, 4);
        // The rear wheel keeps its own tuning, untouched by the front's steering.
        Assert.Equal(1.5f, rig.RL.camber);
    }

    [Fact]
    public void DuringTheFirstSecondTheWheelsKeepTheSpawnersCamber()
    {
        var rig = Start(4f);
        // This much steering would bring the camber down to 0 if the component were already at
        // work.
        rig.FL.steerAngle = 20f;

        rig.World.Advance(0.9f);

        Assert.Null(rig.Camber.FL_Wheel);
        Assert.Equal(4f, rig.FL.camber);
        Assert.Equal(4f, rig.FR.camber);
    }

    [Fact]
    public void OnlyTheLeftWheelsSteeringCounts()
    {
        var rig = Start(4f);
        rig.World.Advance(1.05f);

        // Steering the left wheel by 30 degrees would take all the camber off; on the right wheel
        // it must change nothing.
        rig.FR.steerAngle = 30f;
        rig.World.Frame(1f / 60f);

        Assert.Equal(4f, rig.FR.camber);
    }
}
