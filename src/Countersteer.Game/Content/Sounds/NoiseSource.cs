namespace Countersteer.Game.Content.Sounds;

/// <summary>Deterministic white noise (xorshift), −1..1.</summary>
public sealed class NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    public float Next()
    {
        _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
