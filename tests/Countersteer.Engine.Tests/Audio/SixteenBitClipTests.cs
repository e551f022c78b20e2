/*
 * Checks that a clip kept as 16-bit samples plays like the floats it was made from. The first test
 * reads a sine through ClipPlayback at several speeds and compares it with Reference, which
 * interpolates the floats; the second looks at how odd input is stored.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests.Audio;

public class SixteenBitClipTests
{
    /// <summary>
    /// The size of one 16-bit level as a float, used as the largest error allowed.
    /// </summary>
    private const float Step = 1f / AudioClip.FullScale;

    private static float[] Sine(int n, float hz, float amplitude)
    {
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = amplitude * MathF.Sin(MathF.Tau * hz * i / 44100f);
        return s;
    }

    // What a float clip would play: the same linear interpolation, on the original floats.
    private static float Reference(float[] s, double position, bool loop)
    {
        int k = (int)position;
        float f = (float)(position - k);
        // After the last sample comes the first one when looping, otherwise silence: at position
        // 999.5 of 1000 samples the result is half of the last sample.
        float b = k + 1 < s.Length ? s[k + 1] : loop ? s[0] : 0f;
        return s[k] + (b - s[k]) * f;
    }

    [Theory]
    [InlineData(1.0, false)]   // the straight copy
    [InlineData(0.7317, true)] // pitched down, wrapping round the loop
    [InlineData(1.9, false)]   // pitched up, running off the end into silence
    public void A_clip_plays_the_samples_it_was_given_within_one_step_of_quantisation(double step, bool loop)
    {
        var source = Sine(1000, 441f, 0.93f);
        var clip = new AudioClip("sine", source);
        var output = new float[1500];
        double position = 0;
        int got = ClipPlayback.Read(clip.Pcm, ref position, step, loop, output);

        double p = 0;
        for (int i = 0; i < got; i++, p += step)
        {
            if (loop) p %= source.Length;
            Assert.True(MathF.Abs(output[i] - Reference(source, p, loop)) <= Step, $"sample {i}: {output[i]} against {Reference(source, p, loop)}");
        }
        for (int i = got; i < output.Length; i++) Assert.Equal(0f, output[i]);
        // At step 1.9, 1000 samples last for ceil(526.3) = 527 outputs, the last at position
        // 999.4. A loop fills the whole buffer.
        Assert.Equal(loop ? output.Length : (int)Math.Ceiling(source.Length / step), got);
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clipped_and_non_finite_ones_are_silent()
    {
        var clip = new AudioClip("odd", new[] { 1.5f, -2f, float.NaN, float.PositiveInfinity, 0.5f });
        // The range is symmetric, so -2 becomes -32767, and 0.5 · 32767 = 16383.5 is stored as
        // 16384.
        Assert.Equal(new short[] { 32767, -32767, 0, 0, 16384 }, clip.Pcm);
        Assert.Equal(0.5f, clip.Sample(4), 4);
    }
}
