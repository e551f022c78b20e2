using Countersteer.Raylib.Screenshots;

namespace Countersteer.Bench;

/// <summary>
/// A picture of a sound's spectrum over time: time runs left to right, frequency bottom to top on a log scale from
/// 20 Hz to 20 kHz, level as colour from black (−100 dB or less) through blue, red and yellow to white (0 dB, a
/// full-scale sine). Faint lines mark 100 Hz, 1 kHz and 10 kHz, and every 5 s.
/// </summary>
internal static class Spectrogram
{
    private const int Width = 1200, Height = 360, Size = 4096;
    private const double LowHz = 20, HighHz = 20000, FloorDb = -100;

    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        var rgba = new byte[Width * Height * 4];
        var re = new double[Size];
        var im = new double[Size];
        var power = new double[Size / 2];
        var window = new double[Size];
        double windowSum = 0;
        for (int i = 0; i < Size; i++) { window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1)); windowSum += window[i]; }
        double seconds = samples.Length / (double)sampleRate;
        for (int x = 0; x < Width; x++)
        {
            int centre = (int)((x + 0.5) / Width * samples.Length);
            for (int i = 0; i < Size; i++)
            {
                int at = centre - Size / 2 + i;
                re[i] = at >= 0 && at < samples.Length ? samples[at] * window[i] : 0;
                im[i] = 0;
            }
            Fft.Transform(re, im);
            // Scaled so a full-scale sine reads 0 dB at its bin.
            for (int k = 0; k < Size / 2; k++) power[k] = (re[k] * re[k] + im[k] * im[k]) * 4 / (windowSum * windowSum);
            for (int y = 0; y < Height; y++)
            {
                // Each row covers a band of bins; its loudest bin is shown, so narrow tones stay visible at the top.
                double lo = Hz(y + 1), hi = Hz(y);
                int k0 = Math.Clamp((int)(lo * Size / sampleRate), 1, Size / 2 - 1), k1 = Math.Clamp((int)Math.Ceiling(hi * Size / sampleRate), k0, Size / 2 - 1);
                double p = 0;
                for (int k = k0; k <= k1; k++) p = Math.Max(p, power[k]);
                double db = p > 0 ? 10 * Math.Log10(p) : FloorDb;
                var (r, g, b) = Colour(Math.Clamp((db - FloorDb) / -FloorDb, 0, 1));
                bool grid = IsGridRow(y) || Math.Abs(x * seconds / Width % 5.0) < seconds / Width;
                int o = (y * Width + x) * 4;
                rgba[o] = Mix(r, grid); rgba[o + 1] = Mix(g, grid); rgba[o + 2] = Mix(b, grid); rgba[o + 3] = 255;
            }
        }
        PngWriter.WriteCompact(path, rgba, Width, Height);
    }

    /// <summary>The frequency at the top edge of row <paramref name="y"/>.</summary>
    private static double Hz(int y) => LowHz * Math.Pow(HighHz / LowHz, 1 - y / (double)Height);

    private static bool IsGridRow(int y)
    {
        foreach (double f in new[] { 100.0, 1000.0, 10000.0 })
            if (Hz(y) >= f && Hz(y + 1) < f) return true;
        return false;
    }

    private static byte Mix(double channel, bool grid) => (byte)Math.Clamp((grid ? 0.55 * channel + 0.45 * 0.6 : channel) * 255, 0, 255);

    /// <summary>Black → blue → red → yellow → white.</summary>
    private static (double r, double g, double b) Colour(double v)
    {
        if (v < 0.25) return (0, 0, v * 4 * 0.8);
        if (v < 0.5) return ((v - 0.25) * 4 * 0.9, 0, 0.8 - (v - 0.25) * 4 * 0.4);
        if (v < 0.75) return (0.9 + (v - 0.5) * 0.4, (v - 0.5) * 4 * 0.85, 0.4 - (v - 0.5) * 4 * 0.4);
        return (1, 0.85 + (v - 0.75) * 0.6, (v - 0.75) * 4);
    }
}
