/*
 * Renders whole worlds offline and measures the samples, to check the path from sources through
 * buses and limiter to the output. TestWorld builds the scene, OfflineAudioRenderer runs it for a
 * given time, and the tests look for peaks, jumps, gaps and silence. One test drives SoftLimiter
 * directly. The limiter delays its output by LookAhead samples, so comparisons with the input have
 * to be shifted by that much.
 */
using Countersteer.Engine;

namespace Countersteer.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>A full-scale square wave: the loudest thing a generator can make.</summary>
    private sealed class SquareGenerator(float hz) : IAudioGenerator
    {
        /// <summary>
        /// Kept between calls, so the wave goes on smoothly from one buffer to the next; starting
        /// again at 0 would add jumps of the generator's own.
        /// </summary>
        private double _phase;
        public void Generate(Span<float> buffer, int sampleRate)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                // The remainder keeps the phase in 0 to 1. At 441 Hz and 44100 samples a second it
                // grows by 0.01 a sample, so one period takes 100 samples.
                _phase = (_phase + hz / sampleRate) % 1.0;
                buffer[i] = _phase < 0.5 ? 1f : -1f;
            }
        }
    }

    private sealed class BrokenGenerator : IAudioGenerator
    {
        public void Generate(Span<float> buffer, int sampleRate) => throw new InvalidOperationException("broken");
    }

    private static AudioClip Sine(string name, float hz, float seconds, float amplitude = 1f)
    {
        // The length is cut to whole samples: 0.3 s gives 13230.
        var s = new float[(int)(seconds * 44100)];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(i * hz / 44100f * MathF.Tau);
        return new AudioClip(name, s);
    }

    private static AudioSource Source(Scene scene, string name, AudioBus bus, float volume)
    {
        var source = scene.CreateObject(name).AddComponent<AudioSource>();
        source.Bus = bus;
        source.Volume = volume;
        source.Loop = true;
        // The source starts by itself, so callers just give it a Clip or Generator; with neither
        // it is a silent holder for one-shots.
        source.PlayOnCreate = true;
        return source;
    }

    [Fact]
    public void Every_bus_at_full_volume_at_once_stays_under_full_scale()
    {
        var world = TestWorld.WithScene(scene =>
        {
            foreach (var bus in Enum.GetValues<AudioBus>())
            {
                // Volume 4 is far beyond full scale on purpose. The pitch depends on the bus, so
                // the square waves do not simply move in step.
                Source(scene, $"square {bus}", bus, 4f).Generator = new SquareGenerator(55f + 20f * (int)bus);
                Source(scene, $"clip {bus}", bus, 4f).Clip = Sine($"sine {bus}", 440f, 0.5f);
            }
        });
        var render = new OfflineAudioRenderer(world, recordBuses: true);
        var loud = Sine("bang", 60f, 0.3f);
        // Spreads eight shots over bus values 0 to 3, two on each, on top of the looping sources.
        for (int i = 0; i < 8; i++) world.Audio.PlayOneShot(loud, 4f, (AudioBus)(i % 4));
        render.Run(world, 1f);

        float before = 0, after = 0;
        foreach (var x in render.BeforeLimiter) before = MathF.Max(before, MathF.Abs(x));
        foreach (var x in render.Output) after = MathF.Max(after, MathF.Abs(x));
        // Checks the test itself: if the sum were small, the limiter would have nothing to do and
        // the next assert would say little.
        Assert.True(before > 4f, $"the test should drive the limiter hard, the sum peaked at {before}");
        // The lower bound matters too, since a limiter that turned everything far down would also
        // stay under the ceiling.
        Assert.InRange(after, 0.8f, SoftLimiter.Ceiling);
    }

    [Fact]
    public void The_limiter_leaves_a_quiet_signal_as_it_is_and_bends_a_loud_one_without_steps()
    {
        var limiter = new SoftLimiter(44100);
        var input = new float[44100];
        // The first half second has amplitude 0.5 and the rest 3, so the limiter has to start
        // working in the middle of the signal.
        for (int i = 0; i < input.Length; i++) input[i] = (i < 22050 ? 0.5f : 3f) * MathF.Sin(i * 200f / 44100f * MathF.Tau);
        var output = new float[input.Length];
        limiter.Process(input, output);

        // Exact equality: below the ceiling the gain must be exactly 1, and the signal is merely
        // delayed. It holds up to 22050, so the gain may not drop before the loud part has entered
        // the limiter.
        for (int i = SoftLimiter.LookAhead; i < 22050; i++) Assert.Equal(input[i - SoftLimiter.LookAhead], output[i]);
        float largestStep = 0;
        for (int i = 1; i < output.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        // A 200 Hz sine at the ceiling moves 2π·200/44100·0.89 = 0.025 a sample, a little more while the gain ramps down
        // over the look-ahead; a gain that jumped from 1 to the 0.3 this sine needs would step by about 0.6.
        Assert.True(largestStep < 0.06f, $"largest step {largestStep}");
        // Sample 30000 is well after the change at 22050, so this checks that the settled gain
        // still lets the signal come near the ceiling.
        Assert.True(output.AsSpan(30000).ToArray().Max() > 0.85f);
    }

    [Fact]
    public void A_loop_rendered_twice_round_has_no_silence_and_no_jump_at_the_seam()
    {
        // 0.3 s of a 100 Hz sine holds whole cycles, so the loop is seamless and every gap or jump is the player's.
        var clip = Sine("loop", 100f, 0.3f, 0.5f);
        var world = TestWorld.WithScene(scene => Source(scene, "music", AudioBus.Music, 1f).Clip = clip);
        var render = new OfflineAudioRenderer(world);
        // 0.75 s covers two rounds of 0.3 s plus the look-ahead, so the seam lies inside the
        // checked range.
        render.Run(world, 0.75f);

        var output = render.Output;
        // The whole gain from clip to output at source volume 1, as long as the limiter stays
        // idle.
        float k = render.Mixer.GetBusGain(AudioBus.Music) * AudioMixer.Headroom;
        int start = SoftLimiter.LookAhead, longestQuiet = 0, quiet = 0;
        float largestStep = 0;
        for (int i = start + 1; i < start + 2 * clip.SampleCount; i++)
        {
            // Counts near-zero samples in a row. A sine passes through zero, so up to two are
            // accepted below; a gap at the seam would give a longer run.
            quiet = MathF.Abs(output[i]) < 1e-5f ? quiet + 1 : 0;
            longestQuiet = Math.Max(longestQuiet, quiet);
            largestStep = MathF.Max(largestStep, MathF.Abs(output[i] - output[i - 1]));
        }
        Assert.True(longestQuiet <= 2, $"{longestQuiet} silent samples in a row");
        // A sine is steepest at its zero crossing, where it moves 2π·100/44100 ≈ 0.0142 times its
        // amplitude a sample. Here that is about 0.0071·k, and the 5% on top covers rounding.
        float expectedStep = MathF.Tau * 100f / 44100f * 0.5f * k;
        Assert.True(largestStep < expectedStep * 1.05f, $"largest step {largestStep}, a sine of this size moves {expectedStep}");
        // Played from its first sample: the output is the clip itself, scaled and delayed by the limiter's look-ahead.
        Assert.Equal(clip.Sample(100) * k, output[100 + SoftLimiter.LookAhead], 5);
    }

    [Fact]
    public void A_volume_change_glides_across_the_block_and_a_stop_fades_out()
    {
        AudioSource source = null!;
        var world = TestWorld.WithScene(scene => source = Source(scene, "tone", AudioBus.Effects, 1f));
        source.Generator = new SquareGenerator(441f);
        var render = new OfflineAudioRenderer(world);
        render.Run(world, 0.2f);
        source.Volume = 0.2f;
        render.Run(world, 0.2f);
        source.Stop();
        // Rendering has to go on after Stop, because the fade-out is made in the blocks that
        // follow.
        render.Run(world, 0.2f);

        var output = render.Output;
        float k = AudioMixer.Headroom * world.Audio.Mixer!.GetBusGain(AudioBus.Effects);
        // A last of -1 marks that there is no earlier period to compare with; real peaks are 0 or
        // more.
        float largestEnvelopeStep = 0, last = -1;
        for (int i = 100; i + 100 < output.Length; i += 100)
        {
            // One square period is 100 samples: the peak of each period follows the volume.
            float peak = 0;
            for (int j = 0; j < 100; j++) peak = MathF.Max(peak, MathF.Abs(output[i + j]));
            if (last >= 0) largestEnvelopeStep = MathF.Max(largestEnvelopeStep, MathF.Abs(peak - last));
            last = peak;
        }
        // By the end the fade must have reached exact zero. The limit below, 0.32·k, lies between
        // the 0.04·k or so of an even glide and the 0.8·k of a sudden change.
        Assert.Equal(0f, output[^1]);
        // Volume 1 → 0.2 across one 2048-sample block is at most 0.8 × 100/2048 of a period's peak per period.
        Assert.True(largestEnvelopeStep < k * 0.8f * 0.4f, $"the level jumped by {largestEnvelopeStep}");
    }

    [Fact]
    public void A_generator_that_throws_falls_silent_and_the_rest_plays_on()
    {
        var world = TestWorld.WithScene(scene =>
        {
            Source(scene, "broken", AudioBus.Engine, 1f).Generator = new BrokenGenerator();
            Source(scene, "tone", AudioBus.Music, 1f).Generator = new SquareGenerator(200f);
        });
        var render = new OfflineAudioRenderer(world);
        render.Run(world, 0.3f);
        Assert.Contains(world.Log.Lines, l => l.Contains("'broken'") && l.Contains("stays silent"));
        // The run spans several blocks, so a single line shows that the failure is not logged
        // again for each of them.
        Assert.Equal(1, world.Log.Lines.Count(l => l.Contains("'broken'")));
        Assert.True(render.Output.ToArray().Max() > 0.2f);
    }

    [Fact]
    public void One_shots_go_to_the_mixer_on_their_source_bus_and_play_to_the_end()
    {
        AudioSource holder = null!;
        var world = TestWorld.WithScene(scene => holder = Source(scene, "car", AudioBus.Engine, 1f));
        // Stops the source itself, so what is heard on the engine bus comes from the one-shot,
        // which must play although its source is stopped.
        holder.Stop();
        var render = new OfflineAudioRenderer(world, recordBuses: true);
        holder.PlayOneShot(Sine("start", 300f, 0.1f));
        render.Run(world, 0.2f);
        Assert.Equal("start", world.Audio.RecentOneShots[^1]);
        // The 0.1 s clip ends within the 0.2 s run, so the mixer must have let go of it.
        Assert.Equal(0, render.Mixer.OneShotsPlaying);
        Assert.True(Loudness.Db(render.Bus(AudioBus.Engine)) > -30f);
        // The exact floor value means that nothing leaked onto a bus the source does not use.
        Assert.Equal(Loudness.SilenceDb, Loudness.Db(render.Bus(AudioBus.Effects)));
    }
}
