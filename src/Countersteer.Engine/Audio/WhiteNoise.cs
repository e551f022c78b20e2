namespace Countersteer.Engine;

/// <summary>Deterministic white noise for sound synthesis (xorshift), evenly spread over −1..1.</summary>
public struct WhiteNoise
{
    private XorShift32 _random;

    public WhiteNoise(uint seed) { _random = new XorShift32(seed); }

    /// <summary>The next noise sample.</summary>
    public float Next() => (_random.NextUInt() & 0xFFFFFF) / (float)0x800000 - 1f;
}
