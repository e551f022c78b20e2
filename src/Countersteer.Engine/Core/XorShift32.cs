namespace Countersteer.Engine;

/// <summary>
/// Marsaglia's 32-bit xorshift (13, 17, 5): a tiny, allocation-free generator for noise and fixed-seed shuffles whose
/// sequence depends on the seed alone. Not for gameplay randomness (that is <see cref="GameRandom"/>).
/// </summary>
public struct XorShift32
{
    private const uint FallbackSeed = 0x9E3779B9u;
    private uint _state;

    /// <summary>Starts the sequence at <paramref name="seed"/>; 0, which xorshift cannot leave, takes a fixed other seed.</summary>
    public XorShift32(uint seed) { _state = seed == 0 ? FallbackSeed : seed; }

    /// <summary>The next value, never 0.</summary>
    public uint NextUInt()
    {
        if (_state == 0) _state = FallbackSeed;
        _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
        return _state;
    }

    /// <summary>The next value spread over [0, 1).</summary>
    public double NextDouble() => NextUInt() / 4294967296.0;
}
