using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Countersteer.Bench;

/// <summary>Everything one benchmark run measured, as JSON and as a readable table.</summary>
public sealed class BenchReport
{
    public List<HeadlessTrackResult> headless { get; } = new();
    public StartupResult? startup { get; set; }
    public List<WindowedResult> windowed { get; } = new();
    public string? windowedSkipped { get; set; }
    public MemoryResult? memory { get; set; }
    public MachineInfo? machine { get; set; }

    public byte[] ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WritePropertyName("headless");
            JsonSerializer.Serialize(w, headless);
            w.WritePropertyName("startup");
            JsonSerializer.Serialize(w, startup);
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
            if (memory != null)
            {
                w.WritePropertyName("memory");
                JsonSerializer.Serialize(w, memory);
            }
            w.WritePropertyName("machine");
            JsonSerializer.Serialize(w, machine);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    public string ToTable()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("| track | sim s | wall s | realtime× | frame mean µs | frame p99 µs | physics step µs | alloc B/frame | score |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var h in headless)
            sb.AppendLine(string.Format(c, "| {0} | {1:0} | {2:0.000} | {3:0} | {4:0.0} | {5:0.0} | {6:0.0} | {7:0} | {8:0} |",
                h.track, h.simSeconds, h.wallSeconds, h.realtimeFactor, h.frameMeanUs, h.frameP99Us, h.physicsStepMeanUs, h.allocBytesPerFrame, h.score));
        if (startup != null)
        {
            sb.AppendLine();
            sb.AppendLine(string.Format(c, "boot to menu: {0:0.00} s", startup.bootToMenuSeconds));
            foreach (var kv in startup.trackLoadSeconds) sb.AppendLine(string.Format(c, "track load {0}: {1:0.000} s", kv.Key, kv.Value));
        }
        sb.AppendLine();
        if (windowedSkipped != null) sb.AppendLine("windowed: skipped (" + windowedSkipped + ")");
        else
        {
            sb.AppendLine("| scene | setting | quality | fps | frame p99 ms |");
            sb.AppendLine("|---|---|---:|---:|---:|");
            foreach (var w in windowed)
                sb.AppendLine(string.Format(c, "| {0} | {1} | {2} | {3:0.0} | {4:0.0} |", w.scene, w.setting, w.quality, w.fps, w.frameP99Ms));
        }
        if (memory != null)
        {
            sb.AppendLine();
            sb.AppendLine(string.Format(c, "memory: peak working set {0:0} MB; after each garage → track → garage round trip:", memory.peakWorkingSetMb));
            sb.AppendLine("| round trip | working set MB | managed heap MB |");
            sb.AppendLine("|---:|---:|---:|");
            foreach (var t in memory.roundTrips)
                sb.AppendLine(string.Format(c, "| {0} | {1:0} | {2:0} |", t.trip, t.workingSetMb, t.managedHeapMb));
        }
        if (machine != null)
        {
            sb.AppendLine();
            sb.AppendLine($"machine: {machine.processorCount} processors, {machine.os}, {machine.dotnet}, renderer {machine.renderer}");
        }
        return sb.ToString();
    }
}
