/*
 * Checks the rotate component, whose axis holds degrees per second about each local axis. Each
 * test adds a prop through DecorationScene's extra callback, advances the world and reads the
 * prop's transform.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Effects;

namespace Countersteer.Game.Tests.Effects.Decorations;

public sealed class PropSpinTests
{
    [Theory]
    [InlineData(2f, 90f)]
    [InlineData(4f, 180f)]
    [InlineData(8f, 0f)] // 45°/s: a full turn every 8 s
    public void PropTurnsAboutItsOwnVerticalAxis(float seconds, float expectedYaw)
    {
        var s = new DecorationScene(extra: scene => scene.CreateObject("Windmill").AddComponent<rotate>().axis = new(0, 45, 0));
        var windmill = s.World.FindObject("Windmill")!.Transform;

        s.Advance(seconds);

        // Compares through DeltaAngle because after a full turn the yaw may read just under 360 as
        // well as just over 0.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expectedYaw, windmill.EulerAngles.Y)) < 0.1f, $"yaw {windmill.EulerAngles.Y}");
    }

    [Fact]
    public void TurnsAreAboutTheObjectsOwnAxesNotTheWorlds()
    {
        // Tipped on its side, the prop's own y axis is the world's x axis; spinning about it keeps that axis.
        var s = new DecorationScene(extra: scene =>
        {
            var fan = scene.CreateObject("Fan");
            fan.Transform.EulerAngles = new Vector3(0, 0, 90);
            fan.AddComponent<rotate>().axis = new(0, 45, 0);
        });
        var fan = s.World.FindObject("Fan")!.Transform;
        // Up is the fan's local y axis in world space, the very axis it spins about, so a correct
        // spin leaves it in place.
        var axisBefore = fan.Up;

        s.Advance(1f);

        Assert.True(Vector3.Distance(axisBefore, fan.Up) < 1e-3f);
        // After one second the fan has turned 45 degrees, so the dot product is about 0.71;
        // without a turn it would be 1.
        Assert.True(Vector3.Dot(Vector3.UnitZ, fan.Forward) < 0.8f, "the fan did not turn");
    }
}
