/*
 * Checks two small scene components: Destroyer, which removes its object after a number of scaled
 * seconds, and IgnoreCollission, which stops layer 8 from colliding with itself. Each test has
 * SceneWith load a scene with one object and then looks at the world, after stepping frames where
 * time matters.
 */
using Countersteer.Engine;
using Countersteer.Game.Run;

namespace Countersteer.Game.Tests.Run.Water;

public sealed class UtilityTests
{
    private static World SceneWith(Action<Scene> build)
    {
        // Rethrowing lets an exception inside a component fail the test.
        var world = new World(seed: 2, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("Track", 3, build);
        world.LoadSceneNow("Track");
        return world;
    }

    [Fact]
    public void DestroyerWithZeroRemovesTheObjectOnTheFirstPassOfScheduledCalls()
    {
        var world = SceneWith(s => s.CreateObject("Skid marks").AddComponent<Destroyer>().destroyAfter = 0f);
        var marks = world.FindObject("Skid marks")!;

        world.Frame(1f / 60f);

        Assert.True(marks.IsDestroyed);
    }

    [Fact]
    public void DestroyerCountsScaledSecondsFromItsFirstFrame()
    {
        var world = SceneWith(s => s.CreateObject("Spark").AddComponent<Destroyer>().destroyAfter = 1f);
        var spark = world.FindObject("Spark")!;

        for (int i = 0; i < 50; i++) world.Frame(0.01f);
        world.Time.TimeScale = 0f;
        // Two seconds of frames at time scale 0 must add nothing to the 0.5 s counted so far.
        for (int i = 0; i < 200; i++) world.Frame(0.01f);
        Assert.False(spark.IsDestroyed);

        world.Time.TimeScale = 1f;
        // 0.5 s and 0.52 s pass the 1 s limit, with two frames to spare for rounding.
        for (int i = 0; i < 52; i++) world.Frame(0.01f);
        Assert.True(spark.IsDestroyed);
    }

    [Fact]
    public void IgnoreCollissionLetsLayerEightPassThroughItselfOnly()
    {
        var world = SceneWith(s => s.CreateObject("Cones").AddComponent<IgnoreCollission>());

        // Read straight after loading, with no frame run in between.
        Assert.True(world.Layers.GetIgnoreLayerCollision(8, 8));
        Assert.False(world.Layers.GetIgnoreLayerCollision(8, 0));
        Assert.False(world.Layers.GetIgnoreLayerCollision(0, 0));
    }
}
