namespace Countersteer.Engine;

/// <summary>
/// A list that grows by fixed chunks instead of by doubling: adding never copies what is held, and no outgrown array is
/// left for the collector, so a builder of a few hundred thousand vertices holds about their size and no more. Each
/// chunk stays under the large-object threshold, so the chunks go when the builder goes. The first chunk starts small
/// and doubles up to the chunk size, so the many small builders (a prop, a car part) stay small.
/// </summary>
internal sealed class ChunkedList<T> where T : struct
{
    /// <summary>Items per chunk: 4096 keeps a chunk of 16-byte items at 64 KB.</summary>
    private const int ChunkSize = 4096, ChunkShift = 12, ChunkMask = ChunkSize - 1, FirstSize = 64;

    private readonly List<T[]> _chunks = new();
    private T[] _last = Array.Empty<T>();
    private int _slot;

    public int Count { get; private set; }

    public T this[int index] => _chunks[index >> ChunkShift][index & ChunkMask];

    public void Add(T item)
    {
        if (_slot == _last.Length) Grow();
        _last[_slot++] = item;
        Count++;
    }

    private void Grow()
    {
        if (_chunks.Count == 0) _chunks.Add(new T[FirstSize]);
        else if (_last.Length < ChunkSize)
        {
            // Only the first chunk is ever short: it doubles until it is a whole one.
            var grown = new T[_last.Length * 2];
            _last.CopyTo(grown, 0);
            _chunks[0] = grown;
        }
        else
        {
            _chunks.Add(new T[ChunkSize]);
            _slot = 0;
        }
        _last = _chunks[^1];
    }

    /// <summary>The items in one array of exactly <see cref="Count"/>.</summary>
    public T[] ToArray()
    {
        var all = new T[Count];
        for (int c = 0, at = 0; at < Count; c++, at += ChunkSize)
            _chunks[c].AsSpan(0, Math.Min(ChunkSize, Count - at)).CopyTo(all.AsSpan(at));
        return all;
    }

    /// <summary>Empties the list and lets its chunks go.</summary>
    public void Clear() { _chunks.Clear(); _last = Array.Empty<T>(); _slot = 0; Count = 0; }
}
