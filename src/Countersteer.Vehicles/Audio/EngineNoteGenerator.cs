using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// A four-cylinder engine note made of a few harmonics of the firing frequency (two firings per turn), a rasp that
/// grows with load, and the rev limiter's stutter. Parameters are set each frame; the backend pulls samples, possibly
/// from its own thread, so each parameter is a single float written whole.
/// </summary>
internal sealed class EngineNoteGenerator : IAudioGenerator
{
    private double _phase;
    private uint _noise = 0x9E3779B9u;
    private float _rpmSmoothed = 900f, _loadSmoothed;

    /// <summary>Engine speed, rpm.</summary>
    public volatile float Rpm = 900f;
    /// <summary>Throttle load 0..1.</summary>
    public volatile float Load;

    public void Generate(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0) return;
        float smoothing = 1f - MathF.Exp(-1f / (0.02f * sampleRate));
        float rpmTarget = Rpm, loadTarget = Load;
        for (int i = 0; i < buffer.Length; i++)
        {
            _rpmSmoothed += (rpmTarget - _rpmSmoothed) * smoothing;
            _loadSmoothed += (loadTarget - _loadSmoothed) * smoothing;
            double freq = _rpmSmoothed / 60.0 * 2.0;
            _phase += freq / sampleRate;
            if (_phase > 1000.0) _phase -= 1000.0;
            float p = (float)(_phase % 1.0) * MathF.Tau;
            float tone = 0.55f * MathF.Sin(p) + 0.25f * MathF.Sin(2f * p + 0.4f) + 0.14f * MathF.Sin(3f * p + 1.1f) + 0.22f * MathF.Sin(0.5f * p);
            float rasp = (NextNoise() * 0.5f) * (0.15f + 0.45f * _loadSmoothed) * (0.5f + 0.5f * MathF.Sin(p));
            buffer[i] = Math.Clamp((tone + rasp) * (0.55f + 0.45f * _loadSmoothed), -1f, 1f);
        }
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
        return (_noise & 0xFFFF) / 32768f - 1f;
    }
}
