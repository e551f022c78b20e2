/*
 * Checks how brake discs shift sideways to suit the fitted rim. Scene places a car and a disc
 * mover in a world and calls the mover's two setup steps by hand, so no frames or timers are
 * involved. Each test then passes a rim index to MoveBrakeDiscOffset and reads the discs' local
 * positions.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;

namespace Countersteer.Game.Tests.Car;

public class MoveBrakeDiscTests
{
    private static (World world, SceneObject car, MoveBrakeDisc discs) Scene()
    {
        var world = CarFixture.NewWorld();
        SceneObject? car = null;
        MoveBrakeDisc? discs = null;
        world.Load(scene =>
        {
            car = scene.Instantiate(CarFixture.CarTemplate());
            discs = scene.CreateObject("MoveBrakeDisc").AddComponent<MoveBrakeDisc>();
        });
        // The order matters: the discs have to be found before their resting x positions can be
        // recorded, and each later shift starts from those.
        discs!.FindBrakeDiscs();
        discs.BrakeDiscLocation();
        return (world, car!, discs);
    }

    private static float DiscX(SceneObject car, string wheel) => CarFixture.Visual(car, wheel).Transform.FindChild("BrakeDisc")!.LocalPosition.X;

    [Fact]
    public void TheWideRimMovesEveryDiscTowardsTheCarAndAnotherRimPutsThemBack()
    {
        var (_, car, discs) = Scene();
        // The fixture's left discs sit at x = 0.05, the right ones at −0.05.

        discs.MoveBrakeDiscOffset(3);
        Assert.Equal(0.17f, DiscX(car, "Wheel_FL"), 5);
        Assert.Equal(-0.17f, DiscX(car, "Wheel_FR"), 5);
        Assert.Equal(0.17f, DiscX(car, "Wheel_RL"), 5);
        Assert.Equal(-0.17f, DiscX(car, "Wheel_RR"), 5);

        discs.MoveBrakeDiscOffset(0);
        // The exact comparison holds because the recorded x is put back as it was, not worked out
        // by undoing the shift. The fixture's y of 0.01 and z of 0.02 become zero.
        Assert.Equal(new Vector3(0.05f, 0f, 0f), discs.FLbrake!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.05f, 0f, 0f), discs.FRbrake!.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.05f, 0f, 0f), discs.RLbrake!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-0.05f, 0f, 0f), discs.RRbrake!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void EveryOtherRimLeavesTheDiscsOnTheAxleAtTheirRecordedX(float wheelIndex)
    {
        var (_, car, discs) = Scene();

        discs.MoveBrakeDiscOffset(wheelIndex);

        Assert.Equal(0.05f, DiscX(car, "Wheel_FL"), 5);
        Assert.Equal(-0.05f, DiscX(car, "Wheel_RR"), 5);
        // The recorded y and z are not used: the discs sit on the wheel's axis.
        Assert.Equal(0f, discs.FLbrake!.Transform.LocalPosition.Y);
        Assert.Equal(0f, discs.FLbrake.Transform.LocalPosition.Z);
    }

    [Fact]
    public void RepeatedShiftsDoNotAddUp()
    {
        var (_, car, discs) = Scene();

        discs.MoveBrakeDiscOffset(3);
        discs.MoveBrakeDiscOffset(3);

        // Both calls start from the recorded 0.05 and add 0.12; building on the current position
        // would give 0.29.
        Assert.Equal(0.17f, DiscX(car, "Wheel_FL"), 5);
    }
}
