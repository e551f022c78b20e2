namespace Countersteer.Raylib.Audio;

/// <summary>Copies a clip's mono samples into a stream buffer from a play position, looping or padding the end with silence.</summary>
public static class ClipReader
{
    /// <summary>
    /// Fills <paramref name="destination"/> from <paramref name="samples"/> starting at <paramref name="position"/> (advanced).
    /// Returns false once a non-looping clip has nothing left to play (the rest of the buffer is silence).
    /// </summary>
    public static bool Read(float[] samples, ref int position, Span<float> destination, bool loop)
    {
        int n = samples.Length;
        int written = 0;
        if (n == 0) { destination.Clear(); return false; }
        if (position < 0) position = 0;
        while (written < destination.Length)
        {
            if (position >= n)
            {
                if (!loop) { destination[written..].Clear(); return written > 0; }
                position %= n;
            }
            int take = Math.Min(n - position, destination.Length - written);
            samples.AsSpan(position, take).CopyTo(destination[written..]);
            written += take;
            position += take;
        }
        return loop || position < n || written > 0;
    }
}
