/*
 * Renders eight seconds of a track offline and measures the finished mix for peak and offset, then
 * the engine, tyre and music buses for A-weighted loudness against each other. A second test needs
 * no rendering: it puts made-up audio figures into a report and reads them back from the JSON and
 * the table.
 */
using System.Text.Json;
using Countersteer.Bench;
using Countersteer.Engine;

namespace Countersteer.Tests.Bench;

/// <summary>The sound of the real game on a track, rendered offline through its mixer: what a player hears in a drift.</summary>
public class DriftMixTests
{
    private const int FirstTrack = 3;

    [Fact]
    public void A_drift_with_the_radio_on_never_clips_and_the_engine_leads_the_mix()
    {
        var render = DriftMixRender.Render(FirstTrack, 8f);
        var mix = render.Output;
        float peak = 0;
        double sum = 0;
        foreach (float x in mix) { peak = MathF.Max(peak, MathF.Abs(x)); sum += x; }
        // The lower bound rejects a nearly silent render, which would otherwise pass as unclipped;
        // the upper one keeps headroom below full scale at 1. The mean below must stay near zero,
        // or the mix carries a constant offset.
        Assert.InRange(peak, 0.05f, 0.9f);
        Assert.InRange(sum / mix.Length, -0.005, 0.005);

        // Loudness is taken only from the end of the lead-in, so the quieter or different sound
        // before it does not shift the balance.
        int from = (int)(DriftMixRender.LeadInSeconds * AudioMixer.SampleRate);
        float engine = Loudness.DbA(render.Bus(AudioBus.Engine)[from..], AudioMixer.SampleRate);
        float tyres = Loudness.DbA(render.Bus(AudioBus.Tyres)[from..], AudioMixer.SampleRate);
        float music = Loudness.DbA(render.Bus(AudioBus.Music)[from..], AudioMixer.SampleRate);
        // With the engine at -25 dB(A), the tyres must be heard yet lie at -28 or lower, and the
        // radio between -37 and just under -25.
        Assert.True(tyres > Loudness.SilenceDb && tyres <= engine - 3f, $"tyres {tyres} dB(A), engine {engine} dB(A)");
        Assert.True(music >= engine - 12f && music < engine, $"radio {music} dB(A), engine {engine} dB(A)");
    }

    [Fact]
    public void The_audio_figures_are_written_to_the_json_under_their_names()
    {
        var report = new BenchReport
        {
            audio = new AudioResult(0, 0.61, 0.0001, 0.05,
                new Dictionary<string, double> { ["engine"] = -25.5, ["tyres"] = -34.7, ["music"] = -35.1 },
                new Dictionary<string, double> { ["Music Garage"] = -34.9 }, 3.3, 1.0),
        };
        using var doc = JsonDocument.Parse(report.ToJson());
        var audio = doc.RootElement.GetProperty("audio");
        Assert.Equal(0, audio.GetProperty("clippedSamples").GetInt32());
        Assert.Equal(0.61, audio.GetProperty("peak").GetDouble());
        Assert.Equal(0.05, audio.GetProperty("longestSilenceMs").GetDouble());
        Assert.Equal(-34.7, audio.GetProperty("loudnessDbA").GetProperty("tyres").GetDouble());
        Assert.Contains("audio: 0 clipped samples, peak 0.610", report.ToTable());
    }
}
