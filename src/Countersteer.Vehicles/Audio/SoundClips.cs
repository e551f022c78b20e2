using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>Short one-shot sounds made once per process: the starter and the turbo blow-off.</summary>
internal static class SoundClips
{
    private const int Rate = 22050;
    private static AudioClip? _start, _blowOff;

    /// <summary>Starter motor whine, then the engine catching.</summary>
    public static AudioClip EngineStart => _start ??= MakeStart();

    /// <summary>A hiss that falls away.</summary>
    public static AudioClip BlowOff => _blowOff ??= MakeBlowOff();

    private static AudioClip MakeStart()
    {
        var s = new float[(int)(Rate * 1.1f)];
        uint noise = 0xC0FFEEu;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float n = (noise & 0xFFFF) / 32768f - 1f;
            if (t < 0.6f)
            {
                // Starter: a buzzing whine pulsed by the compression strokes.
                phase += 180.0 / Rate;
                float pulse = 0.6f + 0.4f * MathF.Sin(t * MathF.Tau * 9f);
                s[i] = 0.35f * pulse * (MathF.Sin((float)(phase % 1.0) * MathF.Tau) + 0.3f * n);
            }
            else
            {
                // Catch: revs flare and settle.
                float u = t - 0.6f;
                float rpm = 900f + 1800f * MathF.Exp(-u * 6f);
                phase += rpm / 30.0 / Rate;
                float env = MathF.Min(1f, u * 20f) * MathF.Exp(-u * 2f);
                s[i] = 0.6f * env * (MathF.Sin((float)(phase % 1.0) * MathF.Tau) + 0.4f * n);
            }
        }
        return new AudioClip("EngineStart", s, Rate);
    }

    private static AudioClip MakeBlowOff()
    {
        var s = new float[(int)(Rate * 0.45f)];
        uint noise = 0xBADA55u;
        float low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float n = (noise & 0xFFFF) / 32768f - 1f;
            low += (n - low) * 0.35f;
            s[i] = 0.7f * (n - low) * MathF.Exp(-t * 7f);
        }
        return new AudioClip("TurboBlowOff", s, Rate);
    }
}
