using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>Turbo whistle: a pure tone whose pitch follows the boost.</summary>
internal sealed class TurboWhistleGenerator : IAudioGenerator
{
    private double _phase;

    /// <summary>Boost 0..1.</summary>
    public volatile float Boost;

    public void Generate(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0) return;
        double freq = 2200.0 + 2600.0 * Boost;
        for (int i = 0; i < buffer.Length; i++)
        {
            _phase += freq / sampleRate;
            if (_phase > 1000.0) _phase -= 1000.0;
            buffer[i] = 0.5f * MathF.Sin((float)(_phase % 1.0) * MathF.Tau);
        }
    }
}
