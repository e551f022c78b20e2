namespace Countersteer.Engine;

/// <summary>
/// A second-order filter section (direct form I, double precision state). Made by the factory methods from the usual
/// audio cookbook shapes; <see cref="Process"/> filters one sample.
/// </summary>
public struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0; _a1 = a1 / a0; _a2 = a2 / a0;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>Low-pass at <paramref name="hz"/> with quality <paramref name="q"/> (0.707: no peak).</summary>
    public static Biquad LowPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Shape(hz, q, sampleRate);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>High-pass at <paramref name="hz"/> with quality <paramref name="q"/>; blocks any constant offset.</summary>
    public static Biquad HighPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Shape(hz, q, sampleRate);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass around <paramref name="hz"/> with 0 dB at the centre; bandwidth is centre / <paramref name="q"/>.</summary>
    public static Biquad BandPass(float hz, float q, int sampleRate)
    {
        var (cos, alpha) = Shape(hz, q, sampleRate);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>
    /// The bilinear transform of an analogue section (b2·s² + b1·s + b0) / (a2·s² + a1·s + a0), s in rad/s.
    /// </summary>
    public static Biquad FromAnalog(double b2, double b1, double b0, double a2, double a1, double a0, int sampleRate)
    {
        double k = 2.0 * sampleRate, k2 = k * k;
        return new Biquad(b2 * k2 + b1 * k + b0, 2 * b0 - 2 * b2 * k2, b2 * k2 - b1 * k + b0,
                          a2 * k2 + a1 * k + a0, 2 * a0 - 2 * a2 * k2, a2 * k2 - a1 * k + a0);
    }

    private static (double cos, double alpha) Shape(float hz, float q, int sampleRate)
    {
        double w = 2 * Math.PI * Math.Clamp(hz, 1f, sampleRate * 0.49f) / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05f)));
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x; _y2 = _y1;
        // Flush tiny values so a decaying tail does not fall into slow denormal arithmetic.
        _y1 = Math.Abs(y) < 1e-20 ? 0 : y;
        return (float)_y1;
    }

    /// <summary>The gain at <paramref name="hz"/> (magnitude of the response).</summary>
    public readonly double GainAt(float hz, int sampleRate)
    {
        double w = 2 * Math.PI * hz / sampleRate;
        var z1 = System.Numerics.Complex.FromPolarCoordinates(1, -w);
        var z2 = z1 * z1;
        return ((_b0 + _b1 * z1 + _b2 * z2) / (1 + _a1 * z1 + _a2 * z2)).Magnitude;
    }

    /// <summary>Clears the filter's memory.</summary>
    public void Reset() => _x1 = _x2 = _y1 = _y2 = 0;
}
