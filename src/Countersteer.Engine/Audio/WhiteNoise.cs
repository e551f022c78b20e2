namespace Countersteer.Engine;

/// <summary>Deterministic white noise for sound synthesis (xorshift), evenly spread over −1..1.</summary>
public struct WhiteNoise
{
    private uint _state;

    public WhiteNoise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    /// <summary>The next noise sample.</summary>
    public float Next()
    {
        if (_state == 0) _state = 0x9E3779B9u;
        _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
