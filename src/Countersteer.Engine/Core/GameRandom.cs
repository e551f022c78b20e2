namespace Countersteer.Engine;

/// <summary>The one seeded random generator of a world; every random draw of the game and the engine comes from it.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) { Seed = seed; _random = new Random(seed); }

    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(int seed) { Seed = seed; _random = new Random(seed); }

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A float in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max) (max exclusive); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
