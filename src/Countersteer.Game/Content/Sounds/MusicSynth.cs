using Countersteer.Engine;

namespace Countersteer.Game.Content.Sounds;

/// <summary>
/// Renders a music loop note by note into one buffer. Notes and drum hits that run past the end wrap round to the
/// start, so the loop repeats without a seam. <see cref="Finish"/> normalises the mix below full scale.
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

    /// <summary>The finished loop, scaled so its peak is 0.85.</summary>
    public AudioClip Finish(string name)
    {
        float peak = 1e-6f;
        foreach (var v in _mix) peak = MathF.Max(peak, MathF.Abs(v));
        float k = 0.85f / peak;
        for (int i = 0; i < _mix.Length; i++) _mix[i] *= k;
        return new AudioClip(name, _mix, SampleRate);
    }
}
