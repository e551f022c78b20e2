namespace Countersteer.Game.Content.Props;

/// <summary>
/// A small seeded generator for building content (SplitMix64). Content uses its own fixed seeds rather than the
/// world's generator, so a track, a texture or a sound comes out the same however many draws the game made before.
/// </summary>
public sealed class ContentRandom
{
    private ulong _state;

    public ContentRandom(ulong seed) { _state = seed; }

    /// <summary>The next 64 random bits.</summary>
    public ulong NextBits()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max) (max exclusive); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextBits() % (ulong)(max - min));

    /// <summary>True with probability <paramref name="p"/>.</summary>
    public bool Chance(float p) => Value < p;

    /// <summary>A float in [−1, 1).</summary>
    public float Signed => Value * 2f - 1f;

    /// <summary>One element of a list.</summary>
    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
