/*
 * Checks delayed calls, repeating calls and routines, which run on scaled game time as the world
 * moves through its frames. Clock logs what ran and when, and Make returns one in a world that has
 * already run its first frame. Calls are scheduled by method name on a component, so the tests
 * also cover name lookup, cancelling, destruction and the reuse of finished entries.
 */
using System.Collections;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class SchedulerTests
{
    private sealed class Clock : Component
    {
        public List<string> log = new();
        public void A() => log.Add($"A@{World.Time.Time:0.00}");
        public void B() => log.Add($"B@{World.Time.Time:0.00}");
        public void Tick() => log.Add($"T@{World.Time.Time:0.00}");
        public void Zero() => log.Add("zero");
        public void ScheduleZeroFromInside() { log.Add("outer"); ScheduleCall(nameof(Zero), 0f); }
        public IEnumerator Waiter()
        {
            log.Add("start");
            yield return new WaitSeconds(0.5f);
            log.Add($"woke@{World.Time.Time:0.00}");
            yield return null;
            log.Add("next");
        }
    }

    private static (World world, Clock clock) Make()
    {
        Clock? c = null;
        var world = TestWorld.WithScene(s => c = s.CreateObject("clock").AddComponent<Clock>());
        // This leaves the clock at 0.10, so due times in the tests count from there.
        world.Frame(0.1f); // first frame
        return (world, c!);
    }

    [Fact]
    public void Calls_run_in_due_order_with_ties_in_scheduling_order()
    {
        var (world, c) = Make();
        c.ScheduleCall(nameof(Clock.B), 0.3f);
        c.ScheduleCall(nameof(Clock.A), 0.2f);
        c.ScheduleCall(nameof(Clock.Tick), 0.3f);
        // The calls are due at 0.30, 0.40 and 0.40, but the first frame jumps straight to 0.60 and
        // runs them together. The stamps are therefore equal, and the order comes from due time
        // first, then from scheduling.
        world.Advance(1f, 0.5f);
        Assert.Equal(new[] { "A@0.60", "B@0.60", "T@0.60" }, c.log);
    }

    [Fact]
    public void Repeating_calls_keep_their_period_and_cancel_by_name_or_all()
    {
        var (world, c) = Make();
        c.ScheduleRepeating(nameof(Clock.Tick), 1f, 1f);
        c.ScheduleCall(nameof(Clock.A), 2.5f);
        world.Advance(2.05f, 0.05f);
        // Ticks are due at 1.1 and 2.1, and the clock now stands near 2.15. The third, due at 3.1,
        // is cancelled before the next stretch reaches it, while A, due at 2.6, still runs.
        Assert.Equal(2, c.log.Count(e => e.StartsWith("T", StringComparison.Ordinal)));
        c.CancelScheduled(nameof(Clock.Tick));
        world.Advance(1f, 0.05f);
        Assert.Equal(2, c.log.Count(e => e.StartsWith("T", StringComparison.Ordinal)));
        Assert.Single(c.log, e => e.StartsWith("A", StringComparison.Ordinal));

        c.ScheduleRepeating(nameof(Clock.Tick), 0.1f, 0.1f);
        c.ScheduleCall(nameof(Clock.B), 0.5f);
        c.CancelScheduled();
        world.Advance(1f, 0.05f);
        Assert.DoesNotContain(c.log, e => e.StartsWith("B", StringComparison.Ordinal));
        Assert.Equal(0, world.Scheduler.PendingCount);
    }

    [Fact]
    public void A_repeat_and_a_one_off_due_at_the_same_moment_tie_in_scheduling_order()
    {
        var (world, c) = Make();
        world.Advance(0.37f, 1f / 60f); // an awkward clock value
        c.ScheduleCall(nameof(Clock.A), 3f);
        c.ScheduleRepeating(nameof(Clock.Tick), 1f, 1f);
        // A and the third tick are both due 3 seconds after scheduling. Adding 1 three times can
        // round differently from adding 3 once, so the repeat's due time must not drift by even a
        // tiny amount, or the tie would break the wrong way.
        world.Advance(3.05f, 1f / 60f);
        int a = c.log.FindIndex(e => e.StartsWith("A@", StringComparison.Ordinal));
        Assert.Equal(2, c.log.Take(a).Count(e => e.StartsWith("T@", StringComparison.Ordinal))); // ticks 1 and 2 before, tick 3 after A
        Assert.StartsWith("T@", c.log[a + 1]);
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_and_routine_waits()
    {
        var (world, c) = Make();
        c.ScheduleCall(nameof(Clock.A), 0.5f);
        c.StartRoutine(c.Waiter());
        world.Time.TimeScale = 0;
        world.Advance(5f, 0.1f);
        // The "start" entry was written inside StartRoutine, before the freeze. Five seconds of
        // frozen frames must add nothing to it.
        Assert.Equal(new[] { "start" }, c.log);
        world.Time.TimeScale = 1;
        world.Advance(0.6f, 0.1f);
        Assert.Contains(c.log, e => e.StartsWith("A@", StringComparison.Ordinal));
        Assert.Contains(c.log, e => e.StartsWith("woke@", StringComparison.Ordinal));
        Assert.Contains("next", c.log);
    }

    [Fact]
    public void Delay_zero_runs_in_the_next_pass_even_when_scheduled_by_a_call()
    {
        var (world, c) = Make();
        c.ScheduleCall(nameof(Clock.ScheduleZeroFromInside), 0f);
        world.Frame(0.01f);
        // The inner call is made while the pass is running, so it waits for the next one.
        // Otherwise, a call that kept rescheduling itself with no delay could hold up the frame
        // forever.
        Assert.Equal(new[] { "outer" }, c.log);
        world.Frame(0.01f);
        Assert.Equal(new[] { "outer", "zero" }, c.log);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_resumes_a_frame_later()
    {
        var (world, c) = Make();
        c.StartRoutine(c.Waiter());
        Assert.Equal(new[] { "start" }, c.log);
        world.Advance(0.5f, 0.1f);
        Assert.Contains(c.log, e => e.StartsWith("woke@", StringComparison.Ordinal));
        // The wait ends on the fifth 0.1 s frame. The null yield after it then costs one more
        // frame, even though no time is left to wait.
        Assert.DoesNotContain("next", c.log);
        world.Frame(0.1f);
        Assert.Contains("next", c.log);
    }

    [Fact]
    public void Unknown_operation_names_fail_with_a_helpful_message()
    {
        var (_, c) = Make();
        var e = Assert.Throws<ArgumentException>(() => c.ScheduleCall("Missing", 1f));
        Assert.Contains("nameof", e.Message);
    }

    [Fact]
    public void A_destroyed_component_loses_its_calls()
    {
        var (world, c) = Make();
        c.ScheduleCall(nameof(Clock.A), 0.2f);
        // Destruction happens at the end of the first 0.1 s frame, before the call comes due at
        // 0.2 s.
        world.Destroy(c.SceneObject);
        world.Advance(1f, 0.1f);
        Assert.Empty(c.log);
    }

    private class Counter : Component
    {
        public int count;
        /// <summary>
        /// Reflection on a derived type doesn't return private methods of its base, so the lookup
        /// has to search the base classes itself. Being private also rules out nameof in the test,
        /// hence the plain string.
        /// </summary>
        private void Count() => count++;
    }

    private sealed class DerivedCounter : Counter { }

    [Fact]
    public void Each_call_runs_on_its_own_component_even_for_an_operation_hidden_in_a_base_class()
    {
        Counter? plain = null, first = null, second = null;
        var world = TestWorld.WithScene(s =>
        {
            plain = s.CreateObject("plain").AddComponent<Counter>();
            first = s.CreateObject("first").AddComponent<DerivedCounter>();
            second = s.CreateObject("second").AddComponent<DerivedCounter>();
        });
        world.Frame(0.1f);
        first!.ScheduleCall("Count", 0.1f);
        second!.ScheduleCall("Count", 0.1f);
        second.ScheduleCall("Count", 0.2f);
        plain!.ScheduleCall("Count", 0.1f);
        world.Advance(0.5f, 0.1f);
        // Two components share one type and one method name, so a lookup remembered per type must
        // still call the right instance. Different counts would reveal a mix-up.
        Assert.Equal((1, 1, 2), (plain.count, first.count, second.count));
    }

    [Fact]
    public void Scheduling_a_known_operation_again_allocates_nothing()
    {
        var (world, c) = Make();
        // The warm-up schedules as many calls as the measured loop, so the pool holds enough
        // entries and the name has already been looked up.
        for (int i = 0; i < 64; i++) c.ScheduleCall(nameof(Clock.A), 5f);
        c.CancelScheduled(nameof(Clock.A));
        world.Frame(0.1f); // drops the cancelled calls back into the pool
        // The counter covers this thread alone, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 64; i++) c.ScheduleCall(nameof(Clock.A), 5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
