/*
 * Checks the range of the random camera pick by building a fresh seeded world for each draw and
 * reading the index after one frame.
 */
using Countersteer.Engine;
using Countersteer.Game.CameraRig;

namespace Countersteer.Game.Tests.CameraRig;

/// <summary>The random camera pick at the start of a showcase scene.</summary>
public class ScreenshotTests
{
    private static int PickWith(int cameras, int seed)
    {
        var world = new World(seed, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("Pick", 50, scene =>
        {
            var list = new Countersteer.Engine.Camera?[cameras];
            for (int i = 0; i < cameras; i++) list[i] = scene.CreateObject($"Camera {i}").AddComponent<Countersteer.Engine.Camera>();
            scene.CreateObject("Screenshot").AddComponent<Screenshot>().mainCamera = list;
        });
        world.LoadSceneNow("Pick");
        var pick = world.FindComponentOfType<Screenshot>()!;
        // No valid pick is −1, so a result of 0 proves that the first frame wrote it.
        pick.cameraIndex = -1;
        world.Frame(1f / 60f);
        return pick.cameraIndex;
    }

    [Fact]
    public void Four_cameras_yield_0_to_3_and_never_4()
    {
        var seen = new HashSet<int>();
        // Two hundred seeds make it very unlikely that an index goes unseen, and one outside 0 to
        // 3 would fail the comparison.
        for (int seed = 0; seed < 200; seed++) seen.Add(PickWith(4, seed));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(i => i));
    }

    [Fact]
    public void No_cameras_yield_0()
    {
        for (int seed = 0; seed < 5; seed++) Assert.Equal(0, PickWith(0, seed));
    }
}
