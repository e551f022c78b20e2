using Countersteer.Engine;
using Countersteer.Game.Content.Sounds;

namespace Countersteer.Bench;

/// <summary>
/// The "audio" part of the benchmark: a drift on the first track and each music loop twice round, rendered offline
/// through the game's mixer and measured.
/// </summary>
internal static class AudioBench
{
    public const float DriveSeconds = 20f;
    /// <summary>Largest sample a 16-bit file holds; at or past it a sample is clipped.</summary>
    private const float FullScale = 32767f / 32768f;
    /// <summary>Samples below this round to 0 in a 16-bit file: digital silence.</summary>
    private const float SilenceLevel = 0.5f / 32768f;

    /// <summary>Runs the renders; writes the drift mix's spectrogram to <paramref name="spectrogramPath"/> when given.</summary>
    public static AudioResult Run(int firstTrack, string? spectrogramPath)
    {
        var drift = DriftMixRender.Render(firstTrack, DriveSeconds);
        var mix = drift.Output;
        int clipped = 0;
        double peak = 0, sum = 0;
        foreach (float x in mix)
        {
            float a = MathF.Abs(x);
            if (a >= FullScale) clipped++;
            peak = Math.Max(peak, a);
            sum += x;
        }
        int from = (int)(DriftMixRender.LeadInSeconds * AudioMixer.SampleRate);
        var loudness = new Dictionary<string, double>
        {
            ["engine"] = Round(Loudness.DbA(drift.Bus(AudioBus.Engine)[from..], AudioMixer.SampleRate)),
            ["tyres"] = Round(Loudness.DbA(drift.Bus(AudioBus.Tyres)[from..], AudioMixer.SampleRate)),
            ["music"] = Round(Loudness.DbA(drift.Bus(AudioBus.Music)[from..], AudioMixer.SampleRate)),
        };
        if (spectrogramPath != null) Spectrogram.Write(spectrogramPath, mix, AudioMixer.SampleRate);

        double silenceMs = 0;
        var loops = new Dictionary<string, double>();
        var clips = new List<AudioClip> { SoundLibrary.MenuMusic };
        clips.AddRange(SoundLibrary.RadioMusic);
        foreach (var clip in clips)
        {
            var loop = DriftMixRender.RenderLoop(clip, 2);
            silenceMs = Math.Max(silenceMs, LongestSilence(loop.Output) * 1000.0 / AudioMixer.SampleRate);
            loops[clip.Name] = Round(Loudness.DbA(loop.Bus(AudioBus.Music), AudioMixer.SampleRate));
        }
        return new AudioResult(clipped, Math.Round(peak, 4), Math.Round(sum / Math.Max(1, mix.Length), 5), Math.Round(silenceMs, 2),
            loudness, loops, Round(TyresOverEngine(drift.Bus(AudioBus.Tyres)[from..], drift.Bus(AudioBus.Engine)[from..])),
            Math.Round(drift.Mixer.LimiterLowestGain, 3));
    }

    /// <summary>Longest run of silent samples after the first sound.</summary>
    public static int LongestSilence(ReadOnlySpan<float> samples)
    {
        int start = 0;
        while (start < samples.Length && MathF.Abs(samples[start]) < SilenceLevel) start++;
        int longest = 0, run = 0;
        for (int i = start; i < samples.Length; i++)
        {
            run = MathF.Abs(samples[i]) < SilenceLevel ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    /// <summary>The most the tyres rose over the engine in any 0.25-s window where the tyres were sounding (within 20 dB of their loudest window).</summary>
    public static float TyresOverEngine(ReadOnlySpan<float> tyres, ReadOnlySpan<float> engine)
    {
        int window = AudioMixer.SampleRate / 4, count = Math.Min(tyres.Length, engine.Length) / window;
        if (count == 0) return Loudness.SilenceDb;
        var t = new float[count];
        var e = new float[count];
        float loudest = Loudness.SilenceDb;
        for (int w = 0; w < count; w++)
        {
            t[w] = Loudness.DbA(tyres.Slice(w * window, window), AudioMixer.SampleRate);
            e[w] = Loudness.DbA(engine.Slice(w * window, window), AudioMixer.SampleRate);
            loudest = MathF.Max(loudest, t[w]);
        }
        float most = Loudness.SilenceDb;
        for (int w = 0; w < count; w++) if (t[w] > loudest - 20f) most = MathF.Max(most, t[w] - e[w]);
        return most;
    }

    private static double Round(float db) => Math.Round(db, 1);
}
