using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// A four-cylinder engine note built from its firing pulses: four exhaust pulses per turn of the camshaft (two per
/// crank turn), each a short smooth pulse whose size differs a little from cylinder to cylinder and from firing to
/// firing, so the note has the half-order burble of a real engine. The pulses ring through a low body, an exhaust
/// resonance and, with load, a bright rasp band and combustion noise; a steep high-pass at the end takes out the offset a
/// train of one-sided pulses carries. Pulses are timed from a continuous phase, so the pitch glides without steps.
/// Rpm and load are set once a frame and glide across each buffer.
/// </summary>
internal sealed class EngineNoteGenerator : IAudioGenerator
{
    // Relative strength of the four cylinders in firing order (an uneven set gives the note its half orders).
    private static readonly float[] CylinderGain = { 1.0f, 0.86f, 0.95f, 0.8f };
    /// <summary>Seconds the load takes to follow the throttle: a fuel cut at the rev limiter stutters instead of clicking.</summary>
    private const float LoadSeconds = 0.025f;
    private const float OutputGain = 0.9f;

    private ParameterRamp _rpm = new(900f), _load;
    private WhiteNoise _noise = new(0x9E3779B9u);
    private Biquad _body, _exhaust, _rasp, _combustion, _dcBlock, _dcBlock2;
    private int _filtersRate;
    private double _cycle;
    private int _firing = -1;
    private float _pulseSize = 1f, _loadSmoothed;

    /// <summary>Engine speed, rpm.</summary>
    public volatile float Rpm = 900f;
    /// <summary>Throttle load 0..1.</summary>
    public volatile float Load;

    public void Generate(Span<float> buffer, int sampleRate)
    {
        if (sampleRate <= 0) return;
        if (_filtersRate != sampleRate) MakeFilters(sampleRate);
        _rpm.GlideTo(Math.Clamp(float.IsFinite(Rpm) ? Rpm : 0f, 0f, 20000f), buffer.Length);
        _load.GlideTo(MathUtil.Clamp01(float.IsFinite(Load) ? Load : 0f), buffer.Length);
        float follow = 1f - MathF.Exp(-1f / (LoadSeconds * sampleRate));
        for (int i = 0; i < buffer.Length; i++)
        {
            float rpm = MathF.Max(_rpm.Next(), 60f);
            _loadSmoothed += (_load.Next() - _loadSmoothed) * follow;
            float load = _loadSmoothed;

            // One camshaft turn (two crank turns) holds the four firings.
            _cycle += rpm / 120.0 / sampleRate;
            if (_cycle >= 1.0) _cycle -= Math.Floor(_cycle);
            double quarter = _cycle * 4.0;
            int firing = (int)quarter;
            if (firing != _firing)
            {
                _firing = firing;
                // Each firing a little stronger or weaker than the last: combustion is never quite even.
                _pulseSize = CylinderGain[firing & 3] * (1f + 0.08f * _noise.Next()) * (0.55f + 0.45f * load);
            }
            float sinceFiring = (float)(quarter - firing) * 30f / rpm;
            // Under load the pulse is sharper and so brighter.
            float width = 0.0024f - 0.0011f * load;
            float pulse = sinceFiring < width ? _pulseSize * 0.5f * (1f - MathF.Cos(MathF.Tau * sinceFiring / width)) : 0f;

            float noise = _noise.Next() * pulse;
            float tone = _body.Process(pulse) * 0.7f
                       + _exhaust.Process(pulse) * 1.7f
                       + _rasp.Process(pulse) * (0.25f + 0.9f * load)
                       + _combustion.Process(noise) * (0.15f + 0.5f * load);
            buffer[i] = _dcBlock2.Process(_dcBlock.Process(tone)) * OutputGain;
        }
    }

    private void MakeFilters(int sampleRate)
    {
        _filtersRate = sampleRate;
        _body = Biquad.LowPass(320f, 0.8f, sampleRate);
        _exhaust = Biquad.BandPass(520f, 1.3f, sampleRate);
        _rasp = Biquad.BandPass(1500f, 1.6f, sampleRate);
        _combustion = Biquad.BandPass(2600f, 0.9f, sampleRate);
        // Two sections, steep enough that the half orders of an idle (7.5 and 15 Hz) stay out too.
        _dcBlock = Biquad.HighPass(50f, 0.54f, sampleRate);
        _dcBlock2 = Biquad.HighPass(50f, 1.31f, sampleRate);
    }
}
