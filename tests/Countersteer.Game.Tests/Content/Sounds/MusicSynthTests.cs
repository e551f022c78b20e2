using Countersteer.Engine;
using Countersteer.Game.Content.Sounds;

namespace Countersteer.Game.Tests.Content.Sounds;

public class MusicSynthTests
{
    [Theory]
    [InlineData(65)]
    [InlineData(4096)]
    [InlineData(10007)]
    public void Limiting_a_loop_in_chunks_gives_the_samples_of_two_whole_rounds_through_the_limiter(int length)
    {
        // Loud enough that the limiter works, loudest at the start, which the end of the loop sees ahead across the seam.
        var loop = new float[length];
        var random = new Random(3);
        for (int i = 0; i < length; i++) loop[i] = (float)(random.NextDouble() * 2 - 1) * (i < 5 ? 1.8f : 0.4f);
        var expected = WholeRounds(loop, 0.9f);

        MusicSynth.LimitRound(loop, 0.9f);

        Assert.Equal(expected, loop);
    }

    [Fact]
    public void A_loop_no_longer_than_the_look_ahead_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MusicSynth.LimitRound(new float[SoftLimiter.LookAhead], 1f));
    }

    // The loop fed round twice and a look-ahead more, whole, and the second round kept.
    private static float[] WholeRounds(float[] loop, float ceilingScale)
    {
        int n = loop.Length, delay = SoftLimiter.LookAhead;
        var input = new float[2 * n + delay];
        for (int i = 0; i < input.Length; i++) input[i] = loop[i % n] / ceilingScale;
        var output = new float[input.Length];
        new SoftLimiter(44100).Process(input, output);
        var kept = new float[n];
        for (int i = 0; i < n; i++) kept[i] = output[n + delay + i] * ceilingScale;
        return kept;
    }
}
