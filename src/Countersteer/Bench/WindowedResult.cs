using System.Text.Json.Serialization;

namespace Countersteer.Bench;

/// <summary>Frame rate of one windowed case (scene × effects setting).</summary>
public sealed record WindowedResult(string scene, string setting, int quality, double fps, double frameP99Ms)
{
    /// <summary>Mean milliseconds per drawing stage, from a separate timed pass (bench --passes); null when not timed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? passMs { get; init; }
    /// <summary>Mean meshes, triangles and shadow-map triangles drawn per frame in the timed pass; null when not timed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public Dictionary<string, double>? drawn { get; init; }
    /// <summary>The objects with the most triangles per frame in the timed pass (view + shadow map); null when not timed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<HeavyObject>? heaviest { get; init; }
}
