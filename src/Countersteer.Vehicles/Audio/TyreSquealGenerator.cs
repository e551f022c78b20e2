using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>Tyre squeal: a wavering high tone with hiss, its pitch rising a little with slip.</summary>
internal sealed class TyreSquealGenerator : IAudioGenerator
{
    private double _phase, _wobble;
    private uint _noise = 0x1234567u;

    /// <summary>Slip intensity 0..1.</summary>
    public volatile float Slip;

    public void Generate(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0) return;
        float slip = Slip;
        for (int i = 0; i < buffer.Length; i++)
        {
            _wobble += 7.0 / sampleRate;
            double freq = 820.0 + 160.0 * slip + 40.0 * Math.Sin(_wobble * Math.Tau);
            _phase += freq / sampleRate;
            if (_phase > 1000.0) _phase -= 1000.0;
            _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
            float hiss = (_noise & 0xFFFF) / 32768f - 1f;
            buffer[i] = 0.6f * MathF.Sin((float)(_phase % 1.0) * MathF.Tau) + 0.25f * hiss;
        }
    }
}
