/*
 * Drives small worlds one frame at a time and compares what Recorder components write with the
 * expected lifecycle moments. A test hands its own journal list to the component while the scene
 * is being built, then clears it between steps so that the next assertion sees just the latest
 * frame. The cases cover the order of moments, lookups at creation, switching off and on, the
 * physics step limit and a component that throws.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_the_moments_in_the_documented_order()
    {
        var journal = new List<string>();
        var world = TestWorld.WithScene(s =>
        {
            var r = s.CreateObject("a").AddComponent<Recorder>();
            // Setting this after AddComponent is early enough, because the created moment waits
            // until the scene is built; its entry therefore lands in the shared list.
            r.journal = journal;
            r.scheduleAtFirstFrame = true;
        });
        world.Time.FixedDeltaTime = 0.01f;
        Assert.Equal(new[] { "r:created" }, journal);

        journal.Clear();
        world.Frame(0.02f); // two physics steps
        // The zero-delay call made in the first-frame moment runs later in this same frame. The
        // routine stops at its first yield, so its entry appears a frame later.
        Assert.Equal(new[] { "r:first", "r:physics", "r:physics", "r:frame", "r:scheduled", "r:after", "r:gui" }, journal);

        journal.Clear();
        world.Frame(0.01f);
        Assert.Equal(new[] { "r:physics", "r:frame", "r:routine", "r:after", "r:gui" }, journal);
    }

    [Fact]
    public void Created_runs_after_the_whole_scene_is_built_so_lookups_see_every_object()
    {
        Finder? finder = null;
        var world = TestWorld.WithScene(s =>
        {
            // The finder is created before the object it looks for, so the lookup succeeds only if
            // the created moment is held back until the builder has returned.
            finder = s.CreateObject("finder").AddComponent<Finder>();
            s.CreateObject("late").AddComponent<Recorder>().id = "late";
        });
        Assert.NotNull(finder!.found);
    }

    private sealed class Finder : Component
    {
        public Recorder? found;
        protected internal override void OnCreated() => found = FindComponentOfType<Recorder>();
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_no_moments_and_resume_when_switched_on()
    {
        var journal = new List<string>();
        Recorder? r = null;
        var world = TestWorld.WithScene(s => { r = s.CreateObject("a").AddComponent<Recorder>(); r.journal = journal; });
        // Switched off before any frame has run, so the first-frame moment is still owed and must
        // arrive after reactivation.
        r!.SceneObject.SetActive(false);
        journal.Clear();
        world.Frame(0.01f);
        Assert.DoesNotContain(journal, e => e is "r:frame" or "r:first");

        r.SceneObject.SetActive(true);
        world.Frame(0.01f);
        Assert.Contains("r:activated", journal);
        Assert.Contains("r:first", journal);
        Assert.Contains("r:frame", journal);

        journal.Clear();
        r.Enabled = false;
        world.Frame(0.01f);
        Assert.Equal(new[] { "r:deactivated" }, journal);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_are_capped_per_frame()
    {
        var journal = new List<string>();
        var world = TestWorld.WithScene(s => s.CreateObject("a").AddComponent<Recorder>().journal = journal);
        world.Time.FixedDeltaTime = 0.01f;
        world.Frame(0.01f);
        journal.Clear();
        world.Frame(1f); // a stall: capped at 10 steps, backlog dropped
        Assert.Equal(10, journal.Count(e => e == "r:physics"));
        journal.Clear();
        // One second at 0.01 s a step asks for 100 steps. Had the 90 left over been carried
        // forward, this frame would hit the limit again instead of running one step.
        world.Frame(0.01f);
        Assert.Equal(1, journal.Count(e => e == "r:physics"));

        world.Time.TimeScale = 0;
        journal.Clear();
        world.Frame(0.05f);
        Assert.DoesNotContain("r:physics", journal);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        var world = TestWorld.WithScene(s =>
        {
            s.CreateObject("bad").AddComponent<Thrower>();
            s.CreateObject("good").AddComponent<Recorder>().journal = journal;
        });
        world.RethrowExceptions = false;
        world.Frame(0.01f);
        Assert.Contains("r:frame", journal);
        Assert.Contains(world.Log.Lines, l => l.StartsWith("ERROR Thrower.Frame on 'bad'", StringComparison.Ordinal));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
