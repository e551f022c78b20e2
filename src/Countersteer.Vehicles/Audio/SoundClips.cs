using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>Short one-shot sounds made once per process: the starter and the turbo blow-off.</summary>
internal static class SoundClips
{
    private const int Rate = 44100;
    /// <summary>Samples per step of the engine's rpm while the start clip is rendered.</summary>
    private const int Step = 64;
    private static AudioClip? _start, _blowOff;

    /// <summary>Starter motor whine, then the engine catching.</summary>
    public static AudioClip EngineStart => _start ??= MakeStart();

    /// <summary>A hiss that falls away.</summary>
    public static AudioClip BlowOff => _blowOff ??= MakeBlowOff();

    private static AudioClip MakeStart()
    {
        const float Catch = 0.55f, Overlap = 0.08f, Length = 1.3f, EndFade = 0.12f;
        var s = new float[(int)(Rate * Length)];
        var noise = new WhiteNoise(0xC0FFEEu);
        var buzz = Biquad.BandPass(900f, 1.2f, Rate);
        double phase = 0;
        // Starter: a whine pulsed by the compression strokes, fading out under the catch instead of stopping dead.
        for (int i = 0; i < (int)((Catch + Overlap) * Rate); i++)
        {
            float t = i / (float)Rate;
            phase += (150.0 + 30.0 * MathF.Min(1f, t * 4f)) / Rate;
            float pulse = 0.6f + 0.4f * MathF.Sin(t * MathF.Tau * 9f);
            float env = MathF.Min(1f, t / 0.02f) * Fade(Catch + Overlap - t, Overlap);
            float whine = MathF.Sin((float)(phase % 1.0) * MathF.Tau) + 0.4f * buzz.Process(noise.Next());
            s[i] = 0.3f * pulse * env * whine;
        }
        // Catch: the engine note itself, revs flaring and settling to idle.
        var engine = new EngineNoteGenerator();
        int from = (int)(Catch * Rate);
        Span<float> chunk = stackalloc float[Step];
        for (int i = from; i < s.Length; i += Step)
        {
            float u = (i - from) / (float)Rate;
            engine.Rpm = 250f + (900f - 250f) * MathF.Min(1f, u * 8f) + 1900f * u * 8f * MathF.Exp(1f - u * 8f) / MathF.E;
            engine.Load = u < 0.25f ? 0.6f : 0.1f;
            var block = s.AsSpan(i, Math.Min(Step, s.Length - i));
            var note = chunk[..block.Length];
            engine.Generate(note, Rate);
            for (int k = 0; k < block.Length; k++)
            {
                float t = (i + k) / (float)Rate;
                block[k] += 0.7f * note[k] * Fade(t - Catch, Overlap) * Fade(Length - t, EndFade);
            }
        }
        return new AudioClip("EngineStart", s, Rate);
    }

    private static AudioClip MakeBlowOff()
    {
        var s = new float[(int)(Rate * 0.45f)];
        var noise = new WhiteNoise(0xBADA55u);
        var hiss = Biquad.HighPass(1800f, 0.7f, Rate);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = 0.7f * hiss.Process(noise.Next()) * MathF.Exp(-t * 7f) * Fade(t, 0.004f) * Fade(0.45f - t, 0.05f);
        }
        return new AudioClip("TurboBlowOff", s, Rate);
    }

    /// <summary>A smooth rise from 0 to 1 over <paramref name="seconds"/> (a quarter sine), for fades without a corner.</summary>
    private static float Fade(float t, float seconds) => t <= 0 ? 0f : t >= seconds ? 1f : MathF.Sin(t / seconds * MathF.PI * 0.5f);
}
