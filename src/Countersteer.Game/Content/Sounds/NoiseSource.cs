using Countersteer.Engine;

namespace Countersteer.Game.Content.Sounds;

/// <summary>Deterministic white noise (xorshift), −1..1, for the synthesised clips.</summary>
public sealed class NoiseSource
{
    private WhiteNoise _noise;

    public NoiseSource(uint seed) { _noise = new WhiteNoise(seed); }

    public float Next() => _noise.Next();
}
