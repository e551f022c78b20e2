namespace Countersteer.Engine;

/// <summary>Reads a clip's samples into a mix buffer from a play position, at any speed, looping or stopping at the end.</summary>
public static class ClipPlayback
{
    /// <summary>
    /// Fills <paramref name="destination"/> from <paramref name="samples"/> starting at <paramref name="position"/> (in
    /// clip samples, fractional; advanced), stepping <paramref name="step"/> clip samples per output sample with linear
    /// interpolation. A looping clip wraps from its last sample to its first without a gap; a clip that does not loop
    /// ends in silence. Returns how many output samples came from the clip.
    /// </summary>
    public static int Read(float[] samples, ref double position, double step, bool loop, Span<float> destination)
    {
        int n = samples.Length;
        if (n == 0) { destination.Clear(); return 0; }
        if (!double.IsFinite(position) || position < 0) position = 0;
        if (!double.IsFinite(step) || step <= 0) step = 1;
        if (loop && position >= n) position %= n;
        if (step == 1.0 && position == Math.Floor(position)) return Copy(samples, ref position, loop, destination);
        for (int i = 0; i < destination.Length; i++)
        {
            if (position >= n)
            {
                if (!loop) { destination[i..].Clear(); return i; }
                position %= n;
            }
            int k = (int)position;
            float f = (float)(position - k);
            float a = samples[k];
            float b = k + 1 < n ? samples[k + 1] : loop ? samples[0] : 0f;
            destination[i] = a + (b - a) * f;
            position += step;
        }
        return destination.Length;
    }

    /// <summary>True when a clip that does not loop has nothing left to play from <paramref name="position"/>.</summary>
    public static bool Ended(float[] samples, double position, bool loop) => !loop && position >= samples.Length;

    private static int Copy(float[] samples, ref double position, bool loop, Span<float> destination)
    {
        int n = samples.Length, at = (int)position, written = 0;
        while (written < destination.Length)
        {
            if (at >= n)
            {
                if (!loop) { destination[written..].Clear(); break; }
                at = 0;
            }
            int take = Math.Min(n - at, destination.Length - written);
            samples.AsSpan(at, take).CopyTo(destination[written..]);
            written += take;
            at += take;
        }
        position = at;
        return written;
    }
}
