/*
 * Builds each effect as an array of samples computed one by one: a loop turns the sample index
 * into seconds, shapes tones and noise with envelopes, and hands the result to Clip, which limits
 * it and wraps it. Click, Beep and Deny set their level with fixed gains, while the workshop and
 * spray sounds go through Normalise first, since their summed layers have no peak known
 * beforehand. No state is shared; each call has its own buffer and, where it needs noise, its own
 * NoiseSource.
 */
using Countersteer.Engine;

namespace Countersteer.Game.Content.Sounds;

/// <summary>Short synthesised effects: menu clicks, countdown beeps, the deny buzz, workshop noises and paint spray.</summary>
public static class EffectSounds
{
    public const int SampleRate = 44100;

    /// <summary>A menu click: a short tone blip of the given pitch with a tick at its start.</summary>
    public static AudioClip Click(string name, float frequency, float length, uint seed)
    {
        var s = new float[(int)(length * SampleRate)];
        var noise = new NoiseSource(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float tone = MathF.Sin(t * frequency * MathF.Tau) * MathF.Exp(-t * 60f);
            // The tick fades linearly to nothing over 90 samples, about 2 ms, so only the onset is
            // sharp.
            float tick = i < 90 ? noise.Next() * (1f - i / 90f) * 0.5f : 0f;
            s[i] = (tone * 0.55f + tick) * Fade(i, s.Length);
        }
        return Clip(name, s);
    }

    /// <summary>
    /// A start-light beep: a held tone with its octave, a quick attack and a short ring-out, like a timing light's
    /// buzzer. The countdown plays a lower one for each number and a higher, longer one for the start.
    /// </summary>
    public static AudioClip Beep(string name, float frequency, float length)
    {
        var s = new float[(int)(length * SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float tone = MathF.Sin(t * frequency * MathF.Tau) * 0.7f + MathF.Sin(t * frequency * 2f * MathF.Tau) * 0.2f;
            float attack = MathF.Min(1f, t * 250f);
            // Reaches zero at the clip's end, so no Fade is needed. The ring-out takes the last
            // 1/12 s (83 ms); a beep shorter than that never gets to full level.
            float release = MathF.Min(1f, (length - t) * 12f);
            s[i] = tone * attack * release * 0.6f;
        }
        return Clip(name, s);
    }

    /// <summary>The refused-purchase buzz: two falling square tones.</summary>
    public static AudioClip Deny()
    {
        var s = new float[(int)(0.42f * SampleRate)];
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.18f ? 220f : 165f;
            // Phase is accumulated rather than computed from t, so the wave carries on without a
            // jump when the pitch drops from 220 to 165 Hz.
            phase += f / SampleRate;
            // The first tone closes over its last 25 ms. From 0.18 to 0.2 s the second branch is
            // negative (-1.2 at 0.18 s), which the Max below turns into a 20 ms silence between
            // the tones.
            float env = (t < 0.18f ? MathF.Min(1f, (0.18f - t) * 40f) : MathF.Min(1f, (t - 0.2f) * 60f) * MathF.Exp(-(t - 0.2f) * 5f));
            s[i] = Waveform.Square.At(phase % 1f) * 0.45f * MathF.Max(0f, env) * Fade(i, s.Length);
        }
        return Clip("Deny", s);
    }

    /// <summary>A ratchet wrench: rapid pawl clicks in pulls.</summary>
    public static AudioClip Ratchet()
    {
        var s = new float[(int)(1.1f * SampleRate)];
        var noise = new NoiseSource(21);
        for (int pull = 0; pull < 3; pull++)
            for (int c = 0; c < 7; c++)
            {
                // Pulls start 0.36 s apart and clicks 35 ms apart, so a pull's last click starts
                // at 0.21 s and leaves a pause. A click lasts 900 samples, about 20 ms, and ends
                // before the next begins.
                int at = (int)((pull * 0.36f + c * 0.035f) * SampleRate);
                for (int k = 0; k < 900 && at + k < s.Length; k++)
                {
                    float t = k / (float)SampleRate;
                    s[at + k] += (noise.Next() * 0.5f + MathF.Sin(t * 3100f * MathF.Tau) * 0.6f) * MathF.Exp(-t * 260f) * 0.7f;
                }
            }
        return Clip("Ratchet", Normalise(s, 0.8f));
    }

    /// <summary>An impact wrench: a motor whine hammering in bursts.</summary>
    public static AudioClip ImpactWrench()
    {
        var s = new float[(int)(1.8f * SampleRate)];
        var noise = new NoiseSource(22);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Spins up in 1/12 s, holds until 1.5 s, then dies away by 1.75 s, inside the 1.8 s
            // buffer.
            float run = t < 1.5f ? MathF.Min(1f, t * 12f) : MathF.Max(0f, 1f - (t - 1.5f) * 4f);
            float f = 420f + 80f * MathF.Min(1f, t * 3f);
            phase += f / SampleRate;
            float hammer = 0.5f + 0.5f * MathF.Sin(t * 28f * MathF.Tau);
            // Squaring the 28 Hz hammer, which swings from 0 to 1, narrows the noise into separate
            // blows: at half swing it is down to a quarter.
            float v = Waveform.Saw.At(phase % 1f) * 0.3f + noise.Next() * 0.25f * hammer * hammer;
            s[i] = v * run * (0.6f + 0.4f * hammer);
        }
        return Clip("Impact Wrench", Normalise(s, 0.75f));
    }

    /// <summary>A spanner dropped on concrete: bright inharmonic ringing.</summary>
    public static AudioClip Clank()
    {
        var s = new float[(int)(1.0f * SampleRate)];
        var noise = new NoiseSource(23);
        float[] partials = { 620f, 1470f, 2380f, 3570f, 4910f };
        foreach (float bounce in new[] { 0f, 0.16f, 0.27f })
        {
            int at = (int)(bounce * SampleRate);
            float g = bounce == 0 ? 1f : 0.45f;
            // Each bounce rings to the end of the buffer and adds to those before it, hence the +=
            // below.
            for (int k = 0; at + k < s.Length; k++)
            {
                float t = k / (float)SampleRate;
                float v = 0;
                // Higher partials start quieter and die faster: the first has weight 1 and decay
                // rate 6, the fifth 1/5 and 22.
                for (int p = 0; p < partials.Length; p++) v += MathF.Sin(t * partials[p] * MathF.Tau) * MathF.Exp(-t * (6f + p * 4f)) / (p + 1);
                v += k < 200 ? noise.Next() * (1f - k / 200f) : 0;
                s[at + k] += v * g;
            }
        }
        return Clip("Clank", Normalise(s, 0.8f));
    }

    /// <summary>An aerosol spray: hissing noise with a soft start and end; <paramref name="rattle"/> adds the can being shaken first.</summary>
    public static AudioClip Spray(string name, float seconds, bool rattle, uint seed)
    {
        float shake = rattle ? 0.7f : 0f;
        var s = new float[(int)((seconds + shake) * SampleRate)];
        var noise = new NoiseSource(seed);
        if (rattle)
            for (int c = 0; c < 8; c++)
            {
                int at = (int)(c * 0.085f * SampleRate);
                // No bounds check: the last shake starts at 0.595 s and lasts 34 ms, within the
                // 0.7 s set aside. More or longer shakes need a larger lead-in.
                for (int k = 0; k < 1500; k++)
                {
                    float t = k / (float)SampleRate;
                    s[at + k] += (MathF.Sin(t * 2600f * MathF.Tau) * 0.5f + noise.Next() * 0.4f) * MathF.Exp(-t * 90f);
                }
            }
        float low = 0, lower = 0;
        int begin = (int)(shake * SampleRate);
        for (int i = begin; i < s.Length; i++)
        {
            float t = (i - begin) / (float)SampleRate;
            float n = noise.Next();
            low += (n - low) * 0.6f;
            lower += (n - lower) * 0.05f;
            // Both followers are low-pass filters, one quick and one slow. Their difference drops
            // the rumble and softens the very top, leaving a band of hiss.
            float hiss = low - lower;
            float env = MathF.Min(1f, t * 14f) * MathF.Min(1f, (seconds - t) * 6f) * (0.9f + 0.1f * MathF.Sin(t * 7f));
            s[i] += hiss * env * 0.8f;
        }
        return Clip(name, Normalise(s, 0.7f));
    }

    /// <summary>
    /// Gain that falls linearly over the last 200 samples (about 4.5 ms) of n, so a clip cut off
    /// mid-wave does not click.
    /// </summary>
    private static float Fade(int i, int n) => MathF.Min(1f, (n - i) / 200f);

    /// <summary>
    /// Scales the array in place so its largest absolute sample equals the target, and returns that
    /// same array. A peak of 1.6 with target 0.8 halves every sample; a quiet sound is raised.
    /// </summary>
    private static float[] Normalise(float[] s, float target)
    {
        // The tiny floor keeps an all-zero buffer from dividing by zero.
        float peak = 1e-6f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        float k = target / peak;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>
    /// Last step of each effect: clamps the samples in place to -1..1, so overshoot is cut flat,
    /// then makes the clip at the rate the loops assumed.
    /// </summary>
    private static AudioClip Clip(string name, float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, SampleRate);
    }
}
