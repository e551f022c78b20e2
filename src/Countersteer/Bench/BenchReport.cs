/*
 * Holds what a benchmark run measured and renders it three ways: indented UTF-8 JSON, a Markdown
 * table with notes, and a list of missed targets. The caller fills the lists and sets the optional
 * sections first; the three renderers only read them, so they can run in any order. A null or
 * empty section stands for a part with no results, and each renderer decides whether to leave it
 * out or show it empty. ToTable passes one StringBuilder through AppendFeel and AppendMemory, so
 * their call order is the order of the text. Limits come from BenchTargets for both the misses and
 * the marks beside figures, which keeps the two in agreement.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Countersteer.Bench;

/// <summary>Everything one benchmark run measured, as JSON and as a readable table.</summary>
public sealed class BenchReport
{
    /// <summary>
    /// ToJson writes the section keys as string literals, so renaming a property here does not
    /// rename its key; inside a section the serializer takes the keys from the result type's own
    /// property names.
    /// </summary>
    public List<HeadlessTrackResult> headless { get; } = new();
    public StartupResult? startup { get; set; }
    public List<FeelResult> feel { get; } = new();
    public List<HandsOffResult> handsOff { get; } = new();
    public List<WindowedResult> windowed { get; } = new();
    /// <summary>
    /// Reason the windowed runs were skipped, or null. When set it wins over the windowed list in
    /// both the JSON and the table, even if that list has entries.
    /// </summary>
    public string? windowedSkipped { get; set; }
    public MachineInfo? machine { get; set; }
    public List<MemoryResult> memory { get; } = new();
    /// <summary>Memory runs that could not run, by mode, with the reason.</summary>
    public Dictionary<string, string> memorySkipped { get; } = new();
    /// <summary>
    /// Null leaves the audio key out of the JSON altogether, whereas a null startup or machine is
    /// still written as a null value.
    /// </summary>
    public AudioResult? audio { get; set; }

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        // The inner using closes the writer before the bytes are taken: the writer buffers, and
        // disposing it flushes the rest into the stream. Calling ToArray inside this block could
        // return truncated JSON.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Each section is a name followed by a value serialized into the same writer, so the
            // two calls must stay paired and in this order.
            w.WritePropertyName("headless");
            JsonSerializer.Serialize(w, headless);
            w.WritePropertyName("startup");
            JsonSerializer.Serialize(w, startup);
            // The feel results decide for both keys: hands-off results without any feel results
            // are not written, and AppendFeel follows the same rule.
            if (feel.Count > 0)
            {
                w.WritePropertyName("feel");
                JsonSerializer.Serialize(w, feel);
                w.WritePropertyName("handsOff");
                JsonSerializer.Serialize(w, handsOff);
            }
            // The windowed key has two shapes, an object with the reason under "skipped" or an
            // array of results, so a reader must check which one it got.
            if (windowedSkipped != null)
            {
                w.WriteStartObject("windowed");
                w.WriteString("skipped", windowedSkipped);
                w.WriteEndObject();
            }
            else
            {
                w.WritePropertyName("windowed");
                JsonSerializer.Serialize(w, windowed);
            }
            w.WritePropertyName("memory");
            JsonSerializer.Serialize(w, memory);
            if (memorySkipped.Count > 0)
            {
                w.WritePropertyName("memorySkipped");
                JsonSerializer.Serialize(w, memorySkipped);
            }
            if (audio != null)
            {
                w.WritePropertyName("audio");
                JsonSerializer.Serialize(w, audio);
            }
            w.WritePropertyName("machine");
            JsonSerializer.Serialize(w, machine);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>One line per measured figure that misses its target (<see cref="BenchTargets"/>); empty when all hold.</summary>
    public List<string> Misses()
    {
        var misses = new List<string>();
        // Compares the unrounded value but prints at most three decimals: a track load of 0.4004 s
        // misses the 0.4 s limit and is shown as 0.4. NaN never holds, so an unmeasured figure is
        // listed as a miss.
        void Check(BenchTarget target, string what, double value)
        {
            if (!target.Holds(value))
                misses.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}: {2:0.###}, target {3}", target.Figure, what, value, target.Describe()));
        }
        foreach (var h in headless)
        {
            Check(BenchTargets.Realtime, h.track, h.realtimeFactor);
            Check(BenchTargets.PhysicsStep, h.track, h.physicsStepMeanUs);
            Check(BenchTargets.AllocPerFrame, h.track, h.allocBytesPerFrame);
        }
        if (startup != null)
        {
            foreach (var kv in startup.trackLoadSeconds) Check(BenchTargets.TrackLoad, kv.Key, kv.Value);
            Check(BenchTargets.GarageLoad, "after a run", startup.garageLoadSeconds);
        }
        // Uses the peak over all round trips, not the one over boot and the first, and picks the
        // limit by the run's mode. Skipped modes are not looked at here, so they add no miss.
        foreach (var m in memory) Check(BenchTargets.PeakFor(m.mode), "over boot and " + m.roundTrips.Count + " round trips", m.peakWorkingSetAllMB);
        return misses;
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, so decimal points do not change with the
    /// machine's locale.
    /// </summary>
    public string ToTable()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| track | sim s | wall s | realtime× | frame mean µs | frame p99 µs | physics step µs | alloc B/frame | score | car hidden (chase frames) |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // Arguments 9 to 11 are the target marks and share a cell with their figure, so the row
        // keeps the header's ten columns. A realtime factor of 850 prints as "850 (≥ 1000×,
        // MISSED)".
        foreach (var h in headless)
            sb.AppendLine(string.Format(c, "| {0} | {1:0} | {2:0.000} | {3:0} {9} | {4:0.0} | {5:0.0} | {6:0.0} {10} | {7:0} {11} | {8:0} | {12} ({13}) |",
                h.track, h.simSeconds, h.wallSeconds, h.realtimeFactor, h.frameMeanUs, h.frameP99Us, h.physicsStepMeanUs, h.allocBytesPerFrame, h.score,
                BenchTargets.Realtime.Mark(h.realtimeFactor), BenchTargets.PhysicsStep.Mark(h.physicsStepMeanUs), BenchTargets.AllocPerFrame.Mark(h.allocBytesPerFrame),
                h.hiddenFrames, h.chaseFrames));
        if (startup != null)
        {
            sb.AppendLine();
            sb.AppendLine(string.Format(c, "boot to menu: {0:0.00} s; content made in the background during boot: {1:0.00} s (within the boot scene's {2:0} s wait)",
                startup.bootToMenuSeconds, startup.contentPreparationSeconds, Countersteer.Game.Shell.StartScript.MenuDelay));
            foreach (var kv in startup.trackLoadSeconds)
                sb.AppendLine(string.Format(c, "track load {0}: {1:0.000} s {2}", kv.Key, kv.Value, BenchTargets.TrackLoad.Mark(kv.Value)));
            sb.AppendLine(string.Format(c, "garage load after a run: {0:0.000} s {1}", startup.garageLoadSeconds, BenchTargets.GarageLoad.Mark(startup.garageLoadSeconds)));
        }
        AppendFeel(sb, c);
        sb.AppendLine();
        if (windowedSkipped != null) sb.AppendLine("windowed: skipped (" + windowedSkipped + ")");
        else
        {
            sb.AppendLine("| scene | setting | quality | fps | frame p99 ms | floor fps | floor p99 ms | track / floor |");
            sb.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|");
            // A case without floor figures gets empty cells rather than zeros, which keeps the
            // column count and cannot be read as a measurement.
            foreach (var w in windowed)
                sb.AppendLine(string.Format(c, "| {0} | {1} | {2} | {3:0.0} | {4:0.0} | {5} | {6} | {7} |", w.scene, w.setting, w.quality, w.fps, w.frameP99Ms,
                    w.floorFps is double f ? f.ToString("0.0", c) : "", w.floorFrameP99Ms is double fp ? fp.ToString("0.0", c) : "",
                    w.floorRatio is double ratio ? ratio.ToString("0.00", c) : ""));
            // A second pass over the same cases, because text lines between the rows would break
            // the Markdown table.
            foreach (var w in windowed)
            {
                if (w.passMs != null)
                    sb.AppendLine($"stages of {w.scene}, {w.setting} (ms per frame, timed): " + Stages(w.passMs, w.drawn, c) +
                        (w.heaviest == null ? "" : "; heaviest (triangles/shadow): " + string.Join(", ", w.heaviest.Select(h => string.Format(c, "{0} {1:0}/{2:0}", h.name, h.triangles, h.shadowTriangles)))));
                if (w.floorPassMs != null)
                    sb.AppendLine($"stages of {w.scene}'s floor, {w.setting} (ms per frame, timed): " + Stages(w.floorPassMs, w.floorDrawn, c));
                if (w.floorProcessorRatio is double cpuRatio)
                    sb.AppendLine(string.Format(c, "processor time per frame of {0}, {1} (all threads): track {2:0.0} ms, floor {3:0.0} ms, track / floor {4:0.00}",
                        w.scene, w.setting, w.processorMs, w.floorProcessorMs, cpuRatio));
                // Needs both busy times, and gives their difference instead of a ratio: 6.50 ms on
                // the track and 4.20 ms on the floor print as 2.30 ms.
                if (w.mainThreadMs is double busy && w.floorMainThreadMs is double floorBusy)
                    sb.AppendLine(string.Format(c, "drawing thread's busy time per frame of {0}, {1}: track {2:0.00} ms, floor {3:0.00} ms, track - floor {4:0.00} ms",
                        w.scene, w.setting, busy, floorBusy, busy - floorBusy));
            }
        }
        AppendMemory(sb, c);
        if (audio != null)
        {
            sb.AppendLine();
            sb.AppendLine(string.Format(c, "audio: {0} clipped samples, peak {1:0.000}, dc {2:0.00000}, longest silence in the looped music {3:0.00} ms, limiter's lowest gain {4:0.000}",
                audio.clippedSamples, audio.peak, audio.dc, audio.longestSilenceMs, audio.limiterLowestGain));
            // The two-part format always shows a sign: 3.2 prints as +3.2, −1.5 as -1.5, and zero
            // falls under the first part as +0.0.
            sb.AppendLine("loudness dB(A) over the drift: " + string.Join(", ", audio.loudnessDbA.Select(kv => string.Format(c, "{0} {1:0.0}", kv.Key, kv.Value))) +
                string.Format(c, "; tyres over the engine while sliding at most {0:+0.0;-0.0} dB", audio.tyresOverEngineWhileSlidingDb));
            sb.AppendLine("loudness dB(A) of each music loop: " + string.Join(", ", audio.loopLoudnessDbA.Select(kv => string.Format(c, "{0} {1:0.0}", kv.Key, kv.Value))));
        }
        if (machine != null)
        {
            sb.AppendLine();
            sb.AppendLine(CultureInfo.InvariantCulture, $"machine: {machine.processorCount} processors, {machine.os}, {machine.dotnet}, renderer {machine.renderer}");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Indexed by assist level, so the order must match the levels' numbers. Callers clamp to 0..2,
    /// so an out-of-range level takes the nearest name: 5 would show as "strong".
    /// </summary>
    private static readonly string[] AssistNames = ["off", "normal", "strong"];

    /// <summary>One case's stage times and what it drew, as one line's middle.</summary>
    private static string Stages(Dictionary<string, double> passMs, Dictionary<string, double>? drawn, CultureInfo c) =>
        string.Join(", ", passMs.Select(kv => string.Format(c, "{0} {1:0.00}", kv.Key, kv.Value))) +
        (drawn == null ? "" : "; drawn: " + string.Join(", ", drawn.Select(kv => string.Format(c, "{0} {1:0}", kv.Key, kv.Value))));

    /// <summary>
    /// Adds nothing at all, not even a blank line, when there are no feel results. The circle shows
    /// a dash for transitions because its course never changes bend.
    /// </summary>
    private void AppendFeel(StringBuilder sb, CultureInfo c)
    {
        if (feel.Count == 0) return;
        sb.AppendLine();
        sb.AppendLine("| driver | course | assist | longest drift s | spins/min | mean angle ° | transitions (before 1st spin) |");
        sb.AppendLine("|---|---|---|---:|---:|---:|---:|");
        foreach (var f in feel)
            sb.AppendLine(string.Format(c, "| {0} | {1} | {2} | {3:0.0} | {4:0.00} | {5:0} | {6} |", f.driver, f.course, AssistNames[Math.Clamp(f.assist, 0, 2)],
                f.longestDriftSeconds, f.spinsPerMinute, f.meanAngleDegrees, f.course == "circle" ? "–" : $"{f.transitions} ({f.transitionsBeforeFirstSpin})"));
        // The drift time is the last moment the car was still drifting, so it can be earlier than
        // the spin time. The spin time is 0 when there was no spin, so it is printed only when the
        // spun flag is set.
        foreach (var h in handsOff)
            sb.AppendLine(string.Format(c, "hands off after a handbrake entry at 60 km/h, assist {0}, {1}: drifting {2:0.00} s{3}", AssistNames[Math.Clamp(h.assist, 0, 2)],
                h.feetOff ? "throttle let go too" : "throttle held at half", h.driftSeconds, h.spun ? string.Format(c, ", spun at {0:0.00} s", h.spinSeconds) : ", no spin"));
    }

    /// <summary>
    /// Writes one summary line and one table per measured mode, then a line for each skipped mode
    /// with its reason.
    /// </summary>
    private void AppendMemory(StringBuilder sb, CultureInfo c)
    {
        foreach (var m in memory)
        {
            sb.AppendLine();
            // Argument 7 is the target mark, placed beside the all-round-trips peak it judges. The
            // growth formats have a third part for zero, which also takes values that round to
            // zero: 0.04 MB prints as 0, not +0.0.
            sb.AppendLine(string.Format(c, "memory ({0}, {1}): peak working set {2:0.0} MB over boot and the first round trip, {3:0.0} MB over all {7}; growth round trip 1 → {4}: working set {5:+0.0;-0.0;0} MB, managed heap {6:+0.0;-0.0;0} MB",
                m.mode, m.track, m.peakWorkingSetMB, m.peakWorkingSetAllMB, m.roundTrips.Count, m.workingSetGrowthMB, m.managedHeapGrowthMB,
                BenchTargets.PeakFor(m.mode).Mark(m.peakWorkingSetAllMB)));
            sb.AppendLine("| round trip | working set MB | managed heap MB | GC heap MB | GC committed MB | objects | components | scheduled | routines | sources | retained scenes | meshes | materials | skies | textures | clips |");
            sb.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var s in m.roundTrips)
            {
                var l = s.live;
                sb.AppendLine(string.Format(c, "| {0} | {1:0.0} | {2:0.0} | {3:0.0} | {4:0.0} | {5} | {6} | {7} | {8} | {9} | {10} | {11} | {12} | {13} | {14} | {15} |",
                    s.roundTrip, s.workingSetMB, s.managedHeapMB, s.gcHeapMB, s.gcCommittedMB, l.objects, l.components, l.scheduledCalls, l.routines,
                    l.audioSources, l.retainedScenes, l.meshes, l.materials, l.skies, l.textures, l.audioClips));
            }
        }
        foreach (var kv in memorySkipped)
        {
            sb.AppendLine();
            sb.AppendLine(CultureInfo.InvariantCulture, $"memory ({kv.Key}): skipped ({kv.Value})");
        }
    }
}
