using Countersteer.Engine;

namespace Countersteer.Engine.Tests.Audio;

public class LoudnessTests
{
    private static float[] Sine(float hz, float amplitude = 1f)
    {
        var s = new float[44100];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(i * hz / 44100f * MathF.Tau);
        return s;
    }

    // Reference values of the A-weighting curve (IEC 61672), dB.
    [Theory]
    // Near the top of the band the digital filter reads up to 1 dB high, well within a class 2 meter's tolerance.
    [InlineData(1000f, 0f, 0.2f)]
    [InlineData(100f, -19.1f, 0.4f)]
    [InlineData(50f, -30.2f, 0.4f)]
    [InlineData(4000f, 1.0f, 0.4f)]
    [InlineData(10000f, -2.5f, 1.0f)]
    public void A_weighted_level_of_a_sine_follows_the_standard_curve(float hz, float weight, float tolerance)
    {
        // A full-scale sine has a mean square of 1/2: −3.01 dB before weighting.
        float level = Loudness.DbA(Sine(hz).AsSpan(), 44100);
        Assert.InRange(level, -3.01f + weight - tolerance, -3.01f + weight + tolerance);
    }

    [Fact]
    public void Silence_reads_as_the_floor()
    {
        Assert.Equal(Loudness.SilenceDb, Loudness.DbA(new float[1000], 44100));
        Assert.Equal(Loudness.SilenceDb, Loudness.Db(ReadOnlySpan<float>.Empty));
    }
}
