namespace Countersteer.Engine;

/// <summary>Reads a clip's 16-bit samples into a mix buffer from a play position, at any speed, looping or stopping at the end.</summary>
public static class ClipPlayback
{
    /// <summary>
    /// Fills <paramref name="destination"/> from <paramref name="samples"/> (16-bit, <see cref="AudioClip.FullScale"/> is 1.0) starting at <paramref name="position"/> (in
    /// clip samples, fractional; advanced), stepping <paramref name="step"/> clip samples per output sample with linear
    /// interpolation. A looping clip wraps from its last sample to its first without a gap; a clip that does not loop
    /// ends in silence. Returns how many output samples came from the clip.
    /// </summary>
    public static int Read(short[] samples, ref double position, double step, bool loop, Span<float> destination)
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
            destination[i] = (a + (b - a) * f) * ToFloat;
            position += step;
        }
        return destination.Length;
    }

    /// <summary>True when a clip that does not loop has nothing left to play from <paramref name="position"/>.</summary>
    public static bool Ended(short[] samples, double position, bool loop) => !loop && position >= samples.Length;

    private const float ToFloat = 1f / AudioClip.FullScale;

    private static int Copy(short[] samples, ref double position, bool loop, Span<float> destination)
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
            var from = samples.AsSpan(at, take);
            var to = destination.Slice(written, take);
            for (int i = 0; i < take; i++) to[i] = from[i] * ToFloat;
            written += take;
            at += take;
        }
        position = at;
        return written;
    }
}
