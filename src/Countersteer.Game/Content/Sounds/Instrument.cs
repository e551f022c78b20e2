namespace Countersteer.Game.Content.Sounds;

/// <summary>How a voice of the music synthesiser sounds: its waveform, detuned copies, envelope and brightness.</summary>
public sealed record Instrument(Waveform Wave, float Attack, float Decay, float Sustain, float Release, int Voices = 1, float Detune = 0f, float Gain = 1f)
{
    /// <summary>Warm held chords.</summary>
    public static readonly Instrument Pad = new(Waveform.Saw, 0.25f, 0.6f, 0.7f, 0.6f, 2, 0.006f, 0.14f);
    /// <summary>Round bass.</summary>
    public static readonly Instrument Bass = new(Waveform.Square, 0.005f, 0.18f, 0.55f, 0.06f, 1, 0f, 0.42f);
    /// <summary>A plucked arpeggio.</summary>
    public static readonly Instrument Pluck = new(Waveform.Triangle, 0.003f, 0.22f, 0.0f, 0.08f, 2, 0.003f, 0.22f);
    /// <summary>A bright lead line.</summary>
    public static readonly Instrument Lead = new(Waveform.Saw, 0.01f, 0.15f, 0.6f, 0.12f, 2, 0.004f, 0.14f);
    /// <summary>Electric-piano-like stabs.</summary>
    public static readonly Instrument Keys = new(Waveform.Sine, 0.004f, 0.35f, 0.25f, 0.2f, 2, 0.002f, 0.2f);

    /// <summary>Envelope level at time <paramref name="t"/> (s) of a note held for <paramref name="hold"/> s.</summary>
    public float Envelope(float t, float hold)
    {
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * (t - Attack) / Decay;
        else level = Sustain;
        if (t > hold)
        {
            float held = hold < Attack ? hold / Attack : hold < Attack + Decay ? 1f - (1f - Sustain) * (hold - Attack) / Decay : Sustain;
            level = held * MathF.Max(0f, 1f - (t - hold) / Release);
        }
        return level;
    }
}
