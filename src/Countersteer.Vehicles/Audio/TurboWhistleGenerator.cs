using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>Turbo whistle: a tone whose pitch follows the boost (gliding across each buffer) with a breath of air noise.</summary>
internal sealed class TurboWhistleGenerator : IAudioGenerator
{
    private double _phase;
    private ParameterRamp _boost;
    private WhiteNoise _noise = new(0x7A3B9u);
    private Biquad _air;
    private int _filtersRate;

    /// <summary>Boost 0..1.</summary>
    public volatile float Boost;

    public void Generate(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0) return;
        if (_filtersRate != sampleRate) { _air = Biquad.BandPass(5200f, 1.2f, sampleRate); _filtersRate = sampleRate; }
        _boost.GlideTo(float.IsFinite(Boost) ? MathUtil.Clamp01(Boost) : 0f, buffer.Length);
        for (int i = 0; i < buffer.Length; i++)
        {
            double freq = 2200.0 + 2600.0 * _boost.Next();
            _phase += freq / sampleRate;
            if (_phase >= 1.0) _phase -= 1.0;
            buffer[i] = 0.45f * MathF.Sin((float)_phase * MathF.Tau) + 0.25f * _air.Process(_noise.Next());
        }
    }
}
