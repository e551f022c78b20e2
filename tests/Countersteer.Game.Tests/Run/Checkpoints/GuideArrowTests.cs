/*
 * Checks that the guide arrow stays above the car and turns towards the standing checkpoint at a
 * rate set by its speed. Both tests first let the arrow settle for 2 s, then compare directions or
 * rotations by dot product, where a size near 1 means they agree.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run.Checkpoints;

public sealed class GuideArrowTests
{
    [Fact]
    public void ArrowFloatsAboveTheCarAndTurnsTowardsTheCheckpoint()
    {
        var run = new CheckpointRun(places: 4, seed: 3);
        var arrow = run.Spawner.arrow!.Transform;

        run.Advance(2f);

        Assert.Equal(run.Car.Transform.Position + new Vector3(0, 2.6f, 0), arrow.Position);
        var toGate = Vector3.Normalize(run.Spawner.spawnedCheckpoint!.Transform.Position - arrow.Position);
        Assert.True(Vector3.Dot(toGate, arrow.Forward) > 0.999f, $"arrow points {arrow.Forward}, gate lies {toGate}");
    }

    [Fact]
    public void ArrowTurnsGraduallyAndASpeedOfZeroLeavesItStill()
    {
        var run = new CheckpointRun(places: 4, seed: 3);
        var look = run.Spawner.arrow!.GetComponent<ArrowLookAtCheckpoint>()!;
        run.Advance(2f);
        var settled = run.Spawner.arrow!.Transform.Rotation;

        look.speed = 0;
        // Taking the checkpoint moves the target to another place, so an arrow that still turned
        // would leave its settled rotation.
        run.TakeCurrentCheckpoint();
        run.Advance(1f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(settled, run.Spawner.arrow!.Transform.Rotation)) > 0.999999f);

        look.speed = 5;
        run.World.Frame(CheckpointRun.Dt);
        var oneFrame = run.Spawner.arrow!.Transform.Rotation;
        Assert.NotEqual(settled, oneFrame);
        // One frame at 60 fps makes 5/60 of the turn, not all of it.
        var target = look.targetRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(target), oneFrame)) < 0.99999f);
    }
}
