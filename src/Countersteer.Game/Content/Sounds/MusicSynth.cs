using Countersteer.Engine;

namespace Countersteer.Game.Content.Sounds;

/// <summary>
/// Renders a music loop note by note into one buffer. Notes and drum hits that run past the end wrap round to the
/// start, so the loop repeats without a seam. <see cref="Finish"/> adds a room and brings the loop to a common loudness.
/// </summary>
public sealed class MusicSynth
{
    public const int SampleRate = 44100;

    private readonly float[] _mix;
    private readonly NoiseSource _noise;

    /// <param name="bpm">Tempo, beats per minute.</param>
    /// <param name="bars">Length in 4/4 bars.</param>
    /// <param name="seed">Seed of the drums' noise.</param>
    public MusicSynth(float bpm, int bars, uint seed)
    {
        Bpm = bpm;
        Beat = 60f / bpm;
        _mix = new float[(int)MathF.Round(bars * 4 * Beat * SampleRate)];
        _noise = new NoiseSource(seed);
    }

    public float Bpm { get; }
    /// <summary>Seconds per beat.</summary>
    public float Beat { get; }
    public int Length => _mix.Length;

    /// <summary>MIDI note number to frequency, Hz.</summary>
    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A note starting at beat <paramref name="beat"/>, held for <paramref name="beats"/> beats.</summary>
    public void Note(Instrument ins, float beat, float beats, int midi, float velocity = 1f)
    {
        float hold = beats * Beat;
        int start = (int)(beat * Beat * SampleRate);
        int count = (int)((hold + ins.Release) * SampleRate);
        float freq = Frequency(midi);
        // The envelope is worked out once per block of samples and ramped across it: cheap and click-free.
        const int Block = 32;
        var mix = _mix;
        int n = mix.Length;
        for (int v = 0; v < ins.Voices; v++)
        {
            float detune = ins.Voices == 1 ? 1f : 1f + ins.Detune * (v - (ins.Voices - 1) * 0.5f);
            float step = freq * detune / SampleRate, phase = v * 0.31f;
            float gain = ins.Gain * velocity / MathF.Sqrt(ins.Voices);
            var wave = ins.Wave;
            float envNow = ins.Envelope(0f, hold);
            int at = start % n;
            for (int k0 = 0; k0 < count; k0 += Block)
            {
                float envNext = ins.Envelope((k0 + Block) / (float)SampleRate, hold);
                if (envNow <= 0f && envNext <= 0f && k0 > ins.Attack * SampleRate) break;
                float de = (envNext - envNow) / Block, env = envNow;
                int end = Math.Min(Block, count - k0);
                for (int k = 0; k < end; k++)
                {
                    mix[at] += wave.At(phase) * env * gain;
                    if (++at == n) at = 0;
                    env += de;
                    phase += step;
                    if (phase >= 1f) phase -= 1f;
                }
                envNow = envNext;
            }
        }
    }

    /// <summary>A chord: several notes together.</summary>
    public void Chord(Instrument ins, float beat, float beats, int[] midi, float velocity = 1f)
    {
        foreach (int m in midi) Note(ins, beat, beats, m, velocity);
    }

    /// <summary>A kick drum: a sine falling in pitch with a short click.</summary>
    public void Kick(float beat, float velocity = 1f)
    {
        int start = (int)(beat * Beat * SampleRate), count = (int)(0.35f * SampleRate);
        float phase = 0;
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)SampleRate;
            float f = 45f + 110f * MathF.Exp(-t * 30f);
            phase += f / SampleRate;
            float v = MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 9f) + (k < 80 ? _noise.Next() * 0.3f * (1f - k / 80f) : 0f);
            _mix[(start + k) % _mix.Length] += v * 0.75f * velocity;
        }
    }

    /// <summary>A snare: a body tone and a burst of noise.</summary>
    public void Snare(float beat, float velocity = 1f)
    {
        int start = (int)(beat * Beat * SampleRate), count = (int)(0.22f * SampleRate);
        float low = 0;
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)SampleRate;
            float n = _noise.Next();
            low += (n - low) * 0.35f;
            float v = (n - low * 0.5f) * MathF.Exp(-t * 18f) * 0.45f + MathF.Sin(t * 190f * MathF.Tau) * MathF.Exp(-t * 28f) * 0.35f;
            _mix[(start + k) % _mix.Length] += v * velocity;
        }
    }

    /// <summary>A hi-hat: a short tick of bright noise (closed) or a longer one (open).</summary>
    public void Hat(float beat, float velocity = 1f, bool open = false)
    {
        int start = (int)(beat * Beat * SampleRate), count = (int)((open ? 0.2f : 0.05f) * SampleRate);
        float low = 0, decay = open ? 16f : 70f;
        for (int k = 0; k < count; k++)
        {
            float n = _noise.Next();
            low += (n - low) * 0.5f;
            _mix[(start + k) % _mix.Length] += (n - low) * MathF.Exp(-k / (float)SampleRate * decay) * 0.16f * velocity;
        }
    }

    /// <summary>A-weighted loudness every loop is brought to, dB relative to full scale, so no station is louder than another.</summary>
    public const float LoudnessDbA = -28f;
    /// <summary>Highest sample of a finished loop.</summary>
    public const float Peak = 0.95f;
    /// <summary>Share of the small room added to every loop.</summary>
    public const float RoomWet = 0.35f;

    /// <summary>
    /// The finished loop: the room added, its mean taken out, brought to <see cref="LoudnessDbA"/>, and where that would push a peak past
    /// <see cref="Peak"/>, the peaks rounded off by the mixer's soft limiter (run round the loop, so the seam stays whole).
    /// </summary>
    public AudioClip Finish(string name)
    {
        LoopReverb.Apply(_mix, RoomWet);
        // A loop's mean is an offset it would carry all the way round (the kicks start one-sided): take it out.
        double mean = 0;
        foreach (float v in _mix) mean += v;
        mean /= Math.Max(1, _mix.Length);
        for (int i = 0; i < _mix.Length; i++) _mix[i] -= (float)mean;
        float level = Loudness.DbA(_mix, SampleRate);
        float k = level <= Loudness.SilenceDb ? 1f : MathF.Pow(10f, (LoudnessDbA - level) / 20f);
        float peak = 0;
        for (int i = 0; i < _mix.Length; i++) { _mix[i] *= k; peak = MathF.Max(peak, MathF.Abs(_mix[i])); }
        if (peak > Peak) LimitRound(_mix, Peak / SoftLimiter.Ceiling);
        return new AudioClip(name, _mix, SampleRate);
    }

    /// <summary>Samples the limiter takes at a time: its scratch, instead of two whole rounds of the loop.</summary>
    private const int LimitChunk = 4096;

    /// <summary>Limits a loop as if it played round and round, scaled so the limiter's ceiling lands on <paramref name="ceilingScale"/> × its own.</summary>
    internal static void LimitRound(float[] loop, float ceilingScale)
    {
        int n = loop.Length, delay = SoftLimiter.LookAhead;
        if (n <= delay) throw new ArgumentException($"A loop of {n} samples is no longer than the limiter's look-ahead ({delay}).", nameof(loop));
        // Fed round twice and a look-ahead more; the second round, past the look-ahead, is the loop limited with its own
        // tail before it. It is written over the loop as it comes out (each sample after its last read in the first two
        // rounds), so only the head the last look-ahead reads again is kept aside.
        var head = loop[..delay];
        var limiter = new SoftLimiter(SampleRate);
        var input = new float[LimitChunk];
        var output = new float[LimitChunk];
        int total = 2 * n + delay;
        for (int start = 0; start < total; start += LimitChunk)
        {
            int count = Math.Min(LimitChunk, total - start);
            for (int c = 0; c < count; c++)
            {
                int j = start + c;
                input[c] = (j >= 2 * n ? head[j - 2 * n] : loop[j % n]) / ceilingScale;
            }
            limiter.Process(input.AsSpan(0, count), output.AsSpan(0, count));
            for (int c = 0; c < count; c++)
            {
                int i = start + c - n - delay;
                if (i >= 0) loop[i] = output[c] * ceilingScale;
            }
        }
    }
}
