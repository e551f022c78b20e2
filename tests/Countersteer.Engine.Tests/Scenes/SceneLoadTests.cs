/*
 * Checks scene switching: immediate, at the end of a frame, and in the background with activation
 * held back. TwoScenes supplies most tests with a loaded scene A, holding an object that survives
 * loads, and a scene B that Heavy builds in four chunks. Loads move forward only as the world runs
 * frames, so the tests count frames and look at progress, lookups and log lines. The last test
 * makes its own world to watch a builder being released and another one failing.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Marker : Component { }

    private static World TwoScenes(out SceneObject survivor)
    {
        // A lambda can't capture an out parameter, so the builder fills this local. LoadSceneNow
        // runs the builder before it returns, which makes the value ready to copy out.
        SceneObject? keep = null;
        var world = new World(1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("A", 0, s =>
        {
            s.CreateObject("inA").AddComponent<Marker>();
            keep = s.CreateObject("Music");
            keep.AddComponent<Marker>();
            s.World.KeepAcrossLoads(keep);
        });
        world.Scenes.Register("B", 3, Heavy);
        world.LoadSceneNow("A");
        survivor = keep!;
        return world;
    }

    /// <summary>
    /// Each yield ends a chunk and reports the share built so far: 0.25, 0.5, 0.75, then 1.
    /// </summary>
    private static IEnumerable<float> Heavy(Scene s)
    {
        for (int i = 0; i < 4; i++)
        {
            s.CreateObject($"chunk{i}").AddComponent<Marker>();
            yield return (i + 1) / 4f;
        }
    }

    [Fact]
    public void Loading_a_scene_replaces_the_loaded_ones_and_keeps_survivors()
    {
        var world = TwoScenes(out var music);
        world.Frame(0.01f);
        world.LoadScene(3);
        Assert.NotNull(world.FindObject("inA")); // the switch happens at the end of the frame
        world.Frame(0.01f);
        Assert.Null(world.FindObject("inA"));
        Assert.Same(music, world.FindObject("Music"));
        Assert.NotNull(world.FindObject("chunk3"));
        Assert.Equal("B", world.ActiveScene!.Name);
        Assert.Equal(3, world.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Memory_is_released_once_a_few_frames_after_a_switch_when_asked(bool asked, int releases)
    {
        var world = TwoScenes(out _);
        world.ReleasesMemoryAfterSceneSwitch = asked;
        world.LoadScene(3);
        world.Frame(0.01f); // switches at the end of this frame
        int Released() => world.Log.Lines.Count(l => l.Contains("memory released after the scene switch"));
        // The switching frame has already run, so this loop stops one frame short of the release.
        // The ten frames after it leave time for a second release, which must not come.
        for (int i = 1; i < World.FramesBeforeMemoryRelease; i++) world.Frame(0.01f);
        Assert.Equal(0, Released()); // the renderer still holds the old scene's meshes
        for (int i = 0; i < 10; i++) world.Frame(0.01f);
        Assert.Equal(releases, Released());
    }

    [Fact]
    public void Background_load_reports_real_progress_and_waits_for_activation()
    {
        var world = TwoScenes(out _);
        var op = world.LoadSceneAsync("B");
        op.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { world.Frame(0.01f); seen.Add(op.Progress); }
        // Building fills the first 0.9 of the progress, so a quarter built shows as 0.25 * 0.9 =
        // 0.225. It then holds at 0.9 until activation is allowed. Rounding hides float error.
        Assert.Equal(new[] { 0.225, 0.45, 0.675, 0.9, 0.9, 0.9 }, seen.Select(p => Math.Round(p, 4)));
        Assert.NotNull(world.FindObject("inA"));
        Assert.Null(world.FindObject("chunk0")); // built objects are not live yet
        op.AllowActivation = true;
        world.Frame(0.01f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(world.FindObject("chunk0"));
        Assert.Null(world.FindObject("inA"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_their_name()
    {
        var world = TwoScenes(out _);
        var e = Assert.Throws<ArgumentException>(() => world.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Theory]
    [InlineData(true, 4)]  // headless: a chunk a frame, the same frames every run
    [InlineData(false, 1)] // a window: cheap chunks share a frame
    public void A_window_builds_as_many_chunks_a_frame_as_fit_and_headless_one(bool headless, int framesToBuild)
    {
        var world = TwoScenes(out _);
        world.IsHeadless = headless;
        var op = world.LoadSceneAsync("B");
        op.AllowActivation = false;
        int frames = 0;
        // Activation is held, so 0.9 means fully built. The limit of 10 frames keeps a stalled
        // load from looping forever.
        while (op.Progress < 0.9f && frames < 10) { world.Frame(0.01f); frames++; }
        Assert.Equal(framesToBuild, frames);
    }

    [Fact]
    public void A_built_scene_lets_go_of_its_builder_and_a_failing_one_still_finishes()
    {
        // TwoScenes would rethrow the builder's exception; this world leaves that setting alone so
        // the failure ends up in the log.
        var world = new World(1, new Log { ToConsole = false });
        var scratch = new WeakReference(null);
        world.Scenes.Register("Scratch", 1, s => Scratch(s, scratch));
        world.Scenes.Register("Broken", 2, Broken);
        var op = world.LoadSceneAsync("Scratch");
        // Holding activation keeps the load pending during the collection, so the test shows that
        // the builder is let go once building ends, not merely once the load is over.
        op.AllowActivation = false;
        for (int i = 0; i < 3; i++) world.Frame(0.01f);
        GC.Collect();
        Assert.False(scratch.IsAlive, "the builder's scratch data is still held after the scene was built");

        var broken = world.LoadSceneAsync("Broken");
        for (int i = 0; i < 3; i++) world.Frame(0.01f);
        // A failed load still counts as done, so code waiting on it doesn't wait forever.
        Assert.True(broken.IsDone);
        Assert.Contains(world.Log.Lines, l => l.Contains("loading scene 'Broken'"));
    }

    private static IEnumerable<float> Scratch(Scene s, WeakReference watch)
    {
        var data = new byte[1 << 20];
        watch.Target = data;
        yield return 0.5f;
        s.CreateObject("built").AddComponent<Marker>();
        // Using the array after the yield makes the iterator store it in a field, so it lives as
        // long as something holds the iterator. The weak reference itself doesn't keep it alive.
        GC.KeepAlive(data);
    }

    private static IEnumerable<float> Broken(Scene s)
    {
        // Yielding first makes the failure happen partway through the build rather than at its
        // very start.
        yield return 0.5f;
        throw new InvalidOperationException("broken builder");
    }
}
