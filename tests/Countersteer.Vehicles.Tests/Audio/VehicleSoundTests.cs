using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Vehicles.Tests.Audio;

public class VehicleSoundTests
{
    private const int Rate = 44100;
    /// <summary>Samples in one 60-Hz frame: parameters are set once per frame, as the car does.</summary>
    private const int Frame = Rate / 60;

    /// <summary>Renders a generator frame by frame, asking <paramref name="set"/> for the parameters of each frame.</summary>
    private static float[] Render(IAudioGenerator generator, float seconds, Action<int> set)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (int f = 0; f * Frame < samples.Length; f++)
        {
            set(f);
            generator.Generate(samples.AsSpan(f * Frame, Math.Min(Frame, samples.Length - f * Frame)), Rate);
        }
        return samples;
    }

    private static double Energy(ReadOnlySpan<float> s)
    {
        double e = 0;
        foreach (float x in s) e += (double)x * x;
        return e;
    }

    private static float Rms(ReadOnlySpan<float> s) => (float)Math.Sqrt(Energy(s) / Math.Max(1, s.Length));

    /// <summary>Energy of <paramref name="s"/> through two sections of <paramref name="filter"/> (a steep fourth-order slope).</summary>
    private static double EnergyThrough(Biquad filter, ReadOnlySpan<float> s)
    {
        var second = filter;
        double e = 0;
        foreach (float x in s) { double y = second.Process(filter.Process(x)); e += y * y; }
        return e;
    }

    // Idle, mid-range part throttle, full throttle near the top, and the rev limiter cutting the fuel every 50 ms.
    [Theory]
    [InlineData(900f, 0f, false)]
    [InlineData(4000f, 0.5f, false)]
    [InlineData(6800f, 1f, false)]
    [InlineData(7200f, 1f, true)]
    public void The_engine_note_has_no_offset_and_no_thump(float rpm, float load, bool limiter)
    {
        var engine = new EngineNoteGenerator();
        var s = Render(engine, 1.5f, f => { engine.Rpm = rpm; engine.Load = limiter && f / 3 % 2 == 1 ? 0f : load; });
        var second = s.AsSpan(Rate / 2);
        double mean = 0;
        foreach (float x in second) mean += x;
        mean /= second.Length;
        Assert.InRange(mean, -0.005, 0.005);
        Assert.True(Rms(second) > 0.05f, $"the engine should be heard, rms {Rms(second)}");
        // What lies below 20 Hz is felt as a thump (at the limiter it would be its 10-Hz cut rate), not heard as a note.
        double below20 = EnergyThrough(Biquad.LowPass(20f, 0.7f, Rate), second) / Energy(second);
        Assert.True(below20 < 0.002, $"{below20:P2} of the energy below 20 Hz");
    }

    [Fact]
    public void At_idle_most_of_the_engine_is_heard_above_150_Hz()
    {
        // Small speakers give little below 150 Hz; an idle made only of its 30-Hz firing rate would be silent on them.
        var engine = new EngineNoteGenerator();
        var s = Render(engine, 1.5f, _ => { engine.Rpm = 900f; engine.Load = 0f; });
        var second = s.AsSpan(Rate / 2);
        double above150 = EnergyThrough(Biquad.HighPass(150f, 0.7f, Rate), second) / Energy(second);
        Assert.True(above150 > 0.5, $"{above150:P0} of the idle above 150 Hz");
    }

    [Fact]
    public void The_tyre_level_follows_the_slip_below_saturation()
    {
        float[] slips = { 0.05f, 0.2f, 0.4f, 0.6f, 0.8f };
        var levels = new float[slips.Length];
        for (int k = 0; k < slips.Length; k++)
        {
            var tyre = new TyreSquealGenerator();
            float slip = slips[k];
            var s = Render(tyre, 1f, _ => { tyre.Slip = slip; tyre.Load = 1f; });
            levels[k] = Rms(s.AsSpan(Rate / 2));
        }
        Assert.Equal(0f, levels[0]);
        for (int k = 2; k < levels.Length; k++)
            Assert.True(levels[k] > levels[k - 1] * 1.15f, $"slip {slips[k]} gave {levels[k]}, slip {slips[k - 1]} gave {levels[k - 1]}");
    }

    [Fact]
    public void The_tyre_sound_ramps_in_and_out_and_a_loaded_tyre_is_louder()
    {
        var tyre = new TyreSquealGenerator();
        // 0.3 s rolling, 0.6 s sliding, then rolling again.
        var s = Render(tyre, 1.6f, f => { tyre.Slip = f >= 18 && f < 54 ? 0.6f : 0f; tyre.Load = 1f; });
        int on = 18 * Frame, off = 54 * Frame, ms = Rate / 1000;
        float steady = Rms(s.AsSpan(on + 300 * ms, 200 * ms));
        Assert.Equal(0f, Rms(s.AsSpan(0, on)));
        Assert.True(Rms(s.AsSpan(on, 5 * ms)) < 0.35f * steady, "the squeal should swell, not switch on");
        Assert.True(Rms(s.AsSpan(on + 60 * ms, 10 * ms)) > 0.6f * steady);
        float afterRelease = Rms(s.AsSpan(off + 40 * ms, 20 * ms));
        Assert.InRange(afterRelease, 0.2f * steady, 0.9f * steady);
        Assert.True(Rms(s.AsSpan(s.Length - 50 * ms)) < 0.01f * steady, "and fade away after the slide");

        Assert.True(TyreSquealGenerator.TargetLevel(0.5f, 1.5f) > 1.2f * TyreSquealGenerator.TargetLevel(0.5f, 0.5f));
    }

    [Fact]
    public void A_locked_wheel_skids_lower_than_a_sliding_one_squeals()
    {
        double HighShare(float locked)
        {
            var tyre = new TyreSquealGenerator();
            var s = Render(tyre, 1f, _ => { tyre.Slip = 0.6f; tyre.Load = 1f; tyre.Lock = locked; });
            var tail = s.AsSpan(Rate / 2);
            return EnergyThrough(Biquad.HighPass(1000f, 0.7f, Rate), tail) / Energy(tail);
        }
        double squeal = HighShare(0f), skid = HighShare(1f);
        Assert.True(skid < squeal - 0.1, $"above 1 kHz: squeal {squeal:P0}, skid {skid:P0}");
    }

    [Fact]
    public void The_turbo_whistle_glides_to_a_new_pitch_across_the_buffer()
    {
        var whistle = new TurboWhistleGenerator();
        var buffer = new float[2048];
        whistle.Generate(buffer, Rate);
        whistle.Boost = 1f;
        whistle.Generate(buffer, Rate);
        // Rising crossings of the tone per quarter of the buffer: the pitch climbs through the buffer, not at its start.
        var crossings = new int[4];
        for (int i = 1; i < buffer.Length; i++)
            if (buffer[i - 1] < 0 && buffer[i] >= 0) crossings[i * 4 / buffer.Length]++;
        for (int q = 1; q < 4; q++) Assert.True(crossings[q] > crossings[q - 1], string.Join(", ", crossings));
    }

    [Fact]
    public void The_start_clip_has_no_clicks_and_ends_in_silence()
    {
        var clip = SoundClips.EngineStart;
        var s = clip.ToFloats();
        float peak = 0, largestStep = 0;
        for (int i = 1; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.InRange(peak, 0.2f, 1f);
        Assert.True(largestStep < 0.25f * peak, $"largest step {largestStep} against a peak of {peak}");
        Assert.True(MathF.Abs(s[^1]) < 1e-3f && MathF.Abs(s[0]) < 1e-3f);
    }
}
