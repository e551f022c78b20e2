namespace Countersteer.Game.Content;

/// <summary>
/// A piece of generated content that only some scenes show (a loading picture): made on first use, or ahead of time on
/// a worker with <see cref="Prepare"/>, kept until <see cref="Release"/>, and made again the next time it is asked for.
/// Making it is a pure function of the game's own data, so a piece made again is the same as the one let go. Safe to
/// use from several threads: a read while a worker is making it waits for that result instead of making it twice.
/// </summary>
public sealed class ReleasableContent<T> where T : class
{
    private readonly Func<T> _make;
    private Lazy<T> _current;

    public ReleasableContent(Func<T> make)
    {
        _make = make;
        _current = new Lazy<T>(make);
    }

    /// <summary>The content, made now (or awaited from a worker making it) when it is not held.</summary>
    public T Value => Volatile.Read(ref _current).Value;

    /// <summary>True while the content is made and held.</summary>
    public bool IsHeld => Volatile.Read(ref _current).IsValueCreated;

    /// <summary>Starts making the content on a worker unless it is held or being made; returns at once.</summary>
    public void Prepare() => PrepareInTurn(new[] { this });

    /// <summary>
    /// Starts making each piece not held, one after another on each of <paramref name="workers"/> workers (the pieces
    /// dealt out in turn): the scratch of making one (a painted picture's float raster is three times its texture) is
    /// given up before that worker begins the next, so preparing several pieces holds the scratch of at most
    /// <paramref name="workers"/> at once. Returns at once.
    /// </summary>
    public static void PrepareInTurn(IReadOnlyList<ReleasableContent<T>> pieces, int workers = 1)
    {
        var pending = new List<Lazy<T>>(pieces.Count);
        foreach (var p in pieces)
        {
            var current = Volatile.Read(ref p._current);
            if (!current.IsValueCreated) pending.Add(current);
        }
        int chains = Math.Clamp(workers, 1, Math.Max(1, pending.Count));
        for (int c = 0; c < chains && c < pending.Count; c++)
        {
            var chain = new List<Lazy<T>>();
            for (int i = c; i < pending.Count; i += chains) chain.Add(pending[i]);
            ThreadPool.UnsafeQueueUserWorkItem(static list =>
            {
                // A failure here fails the same way when the content is read, and is reported there.
                foreach (var lazy in list) { try { _ = lazy.Value; } catch (Exception) { } }
            }, chain, preferLocal: false);
        }
    }

    /// <summary>Lets go of the content (a worker still making it finishes into nothing); the next read makes it again.</summary>
    public void Release() => Volatile.Write(ref _current, new Lazy<T>(_make));
}
