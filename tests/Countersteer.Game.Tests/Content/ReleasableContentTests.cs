/*
 * Checks the life of lazily made content: it is made on first read, kept until released, and can
 * be prepared ahead on a worker. Counters inside the factories record how often and how many at
 * once they run.
 */
using Countersteer.Game.Content;

namespace Countersteer.Game.Tests.Content;

public class ReleasableContentTests
{
    [Fact]
    public void Content_is_kept_until_released_and_made_again_on_the_next_read()
    {
        int made = 0;
        var content = new ReleasableContent<int[]>(() => { Interlocked.Increment(ref made); return new[] { 7 }; });
        Assert.False(content.IsHeld);
        var first = content.Value;
        Assert.Same(first, content.Value);
        Assert.Equal(1, made);

        content.Release();
        Assert.False(content.IsHeld);
        var again = content.Value;
        Assert.NotSame(first, again);
        // Equal compares the elements, so the remade array must match in content though it is
        // another object.
        Assert.Equal(first, again);
        Assert.Equal(2, made);
    }

    [Fact]
    public void Prepared_pieces_are_made_on_a_worker_one_after_another_and_reads_take_them()
    {
        int running = 0, most = 0, made = 0;
        var pieces = Enumerable.Range(0, 4).Select(i => new ReleasableContent<string>(() =>
        {
            int now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            // The pause keeps each factory running long enough for an overlapping one to raise the
            // count above 1.
            Thread.Sleep(20);
            Interlocked.Decrement(ref running);
            Interlocked.Increment(ref made);
            return $"piece {i}";
        })).ToArray();

        ReleasableContent<string>.PrepareInTurn(pieces);
        // A timeout is not reported here; the next assertion fails instead.
        SpinWait.SpinUntil(() => pieces.All(p => p.IsHeld), TimeSpan.FromSeconds(10));

        Assert.All(pieces, p => Assert.True(p.IsHeld));
        Assert.Equal(new[] { "piece 0", "piece 1", "piece 2", "piece 3" }, pieces.Select(p => p.Value));
        Assert.Equal(4, made);
        Assert.Equal(1, most);
    }

    [Fact]
    public void A_failing_preparation_fails_again_where_the_content_is_read()
    {
        var content = new ReleasableContent<string>(() => throw new InvalidOperationException("no paint"));
        // Outside Assert.Throws, so an exception escaping Prepare itself would fail the test.
        content.Prepare();
        Assert.Throws<InvalidOperationException>(() => content.Value);
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Ends when target already holds at least value, or when the swap succeeds; a lost race
        // reads again.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
