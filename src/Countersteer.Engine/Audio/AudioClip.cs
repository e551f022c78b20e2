namespace Countersteer.Engine;

/// <summary>
/// Mono sound made by code. Given as −1..1 floats and held as 16-bit samples (<see cref="Pcm"/>): half the memory of
/// floats, and a step of 1/32767 of full scale is far below anything the mix can let through. Shared asset.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a 16-bit sample: the value 1.0 is stored as this.</summary>
    public const float FullScale = 32767f;

    /// <summary>Makes a clip of <paramref name="samples"/> (−1..1; louder values are clipped, non-finite ones become silence).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name; SampleRate = sampleRate;
        Pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) Pcm[i] = Quantise(samples[i]);
    }

    public string Name { get; }
    /// <summary>The samples, 16-bit (<see cref="FullScale"/> is 1.0). Read them, never write them: clips are shared.</summary>
    public short[] Pcm { get; }
    public int SampleRate { get; }
    /// <summary>Number of samples.</summary>
    public int SampleCount => Pcm.Length;
    /// <summary>Length in seconds.</summary>
    public float Length => Pcm.Length / (float)SampleRate;

    /// <summary>Sample <paramref name="index"/> as a float, −1..1.</summary>
    public float Sample(int index) => Pcm[index] / FullScale;

    /// <summary>The samples as floats (a new array: for analysis and tests, not for playing).</summary>
    public float[] ToFloats()
    {
        var f = new float[Pcm.Length];
        for (int i = 0; i < f.Length; i++) f[i] = Pcm[i] / FullScale;
        return f;
    }

    /// <summary>The 16-bit value of a float sample, rounded to the nearest step.</summary>
    public static short Quantise(float sample)
    {
        if (!float.IsFinite(sample)) return 0;
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * FullScale);
    }

    public override string ToString() => Name;
}
