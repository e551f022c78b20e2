namespace Countersteer.Engine;

/// <summary>
/// The A-weighting curve of sound level meters (IEC 61672) as three filter sections: it follows how loud the ear finds
/// each frequency, 0 dB at 1 kHz, −19 dB at 100 Hz, −50 dB at 20 Hz.
/// </summary>
public struct AWeightingFilter
{
    // Pole frequencies of the analogue curve, Hz.
    private const double F1 = 20.598997, F2 = 107.65265, F3 = 737.86223, F4 = 12194.217;

    private Biquad _low, _mid, _high;
    private float _gain;

    public AWeightingFilter(int sampleRate)
    {
        double w1 = 2 * Math.PI * F1, w2 = 2 * Math.PI * F2, w3 = 2 * Math.PI * F3;
        // The highest pole is pre-warped so the curve keeps its shape near the top of the band.
        double w4 = 2 * sampleRate * Math.Tan(Math.PI * F4 / sampleRate);
        _low = Biquad.FromAnalog(1, 0, 0, 1, 2 * w1, w1 * w1, sampleRate);
        _high = Biquad.FromAnalog(1, 0, 0, 1, 2 * w4, w4 * w4, sampleRate);
        _mid = Biquad.FromAnalog(0, 0, 1, 1, w2 + w3, w2 * w3, sampleRate);
        double at1k = _low.GainAt(1000, sampleRate) * _mid.GainAt(1000, sampleRate) * _high.GainAt(1000, sampleRate);
        _gain = (float)(1.0 / at1k);
    }

    /// <summary>Weights one sample.</summary>
    public float Process(float x) => _high.Process(_mid.Process(_low.Process(x * _gain)));
}
