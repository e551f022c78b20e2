namespace Countersteer.Engine;

/// <summary>Loudness figures of rendered sound.</summary>
public static class Loudness
{
    /// <summary>The level below which a signal counts as silent, dB.</summary>
    public const float SilenceDb = -120f;

    /// <summary>
    /// A-weighted level in dB relative to full scale: 10·log10 of the mean square after A-weighting (a full-scale
    /// 1 kHz sine reads −3 dB). Silence reads <see cref="SilenceDb"/>.
    /// </summary>
    public static float DbA(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0) return SilenceDb;
        var weighting = new AWeightingFilter(sampleRate);
        double sum = 0;
        foreach (float x in samples) { double y = weighting.Process(x); sum += y * y; }
        return Db(sum / samples.Length);
    }

    /// <summary>Unweighted level in dB relative to full scale (mean square; a full-scale sine reads −3 dB).</summary>
    public static float Db(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return SilenceDb;
        double sum = 0;
        foreach (float x in samples) sum += (double)x * x;
        return Db(sum / samples.Length);
    }

    private static float Db(double meanSquare) => meanSquare <= 1e-12 ? SilenceDb : (float)(10 * Math.Log10(meanSquare));
}
