using System.Text.Json.Serialization;

namespace Countersteer.Bench;

/// <summary>Frame rate of one windowed case (scene × effects setting).</summary>
public sealed record WindowedResult(string scene, string setting, int quality, double fps, double frameP99Ms)
{
    /// <summary>
    /// On a track: the frame rate of the same view with only the sky and the car drawn (every other mesh hidden), the
    /// floor this machine sets, measured in the same run; null elsewhere.
    /// </summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? floorFps { get; init; }
    /// <summary>The floor's 99th-percentile frame time, ms; null where there is no floor.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? floorFrameP99Ms { get; init; }
    /// <summary>The track's mean frame time over the floor's (floor fps / fps): 1 costs nothing beyond sky and car.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? floorRatio => floorFps is double f && fps > 0 ? f / fps : null;
    /// <summary>Processor time of the whole process (every thread, the software rasteriser's included) per track frame,
    /// ms, over the same frames as <see cref="fps"/>; null where there is no floor.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? processorMs { get; init; }
    /// <summary>The floor's processor time per frame, ms, like <see cref="processorMs"/>.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? floorProcessorMs { get; init; }
    /// <summary>The track's processor time per frame over the floor's: the work the scenery adds, steadier than <see cref="floorRatio"/> on a busy machine.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? floorProcessorRatio => processorMs is double t && floorProcessorMs is double f && f > 0 ? t / f : null;
    /// <summary>Busy time of the drawing thread alone per track frame, ms (Linux only, null elsewhere and where there is
    /// no floor): a software rasteriser sets up every triangle on this thread, so it bounds the frame.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? mainThreadMs { get; init; }
    /// <summary>The floor's drawing-thread busy time per frame, ms, like <see cref="mainThreadMs"/>.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public double? floorMainThreadMs { get; init; }
    /// <summary>Mean milliseconds per drawing stage, from a separate timed pass (bench --passes); null when not timed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? passMs { get; init; }
    /// <summary>Mean meshes, triangles and shadow-map triangles drawn per frame in the timed pass; null when not timed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? drawn { get; init; }
    /// <summary>The floor's stages, timed like <see cref="passMs"/>; null where there is no floor or no timing.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? floorPassMs { get; init; }
    /// <summary>What the floor drew per frame, like <see cref="drawn"/>; null where there is no floor or no timing.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? floorDrawn { get; init; }
    /// <summary>The objects with the most triangles per frame in the timed pass (view + shadow map); null when not timed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<HeavyObject>? heaviest { get; init; }
}
