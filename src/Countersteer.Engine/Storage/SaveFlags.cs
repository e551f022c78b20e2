using System.Text.Json;

namespace Countersteer.Engine;

/// <summary>
/// Booleans stored under identifiers (the graphics effect switches), in DATA_DIR/effects.json as one JSON object.
/// Every save writes the file durably, like the profile store.
/// </summary>
public sealed class SaveFlags
{
    private readonly Dictionary<string, bool> _flags = new();
    private readonly string? _path;
    private readonly Log _log;

    private SaveFlags(string? path, Log log) { _path = path; _log = log; }

    public static SaveFlags InMemory() => new(null, Log.Shared);

    public static SaveFlags Open(string path, Log log)
    {
        var flags = new SaveFlags(path, log);
        var loaded = RecoveringJsonFile.Load(path, Parse, log);
        if (loaded != null) foreach (var kv in loaded) flags._flags[kv.Key] = kv.Value;
        return flags;
    }

    /// <summary>True when a value is stored under the identifier.</summary>
    public bool Exists(string id) => _flags.ContainsKey(id);
    /// <summary>The stored value (false when absent).</summary>
    public bool Load(string id) => _flags.TryGetValue(id, out var v) && v;

    /// <summary>Stores a value and writes the file.</summary>
    public void Save(string id, bool value)
    {
        _flags[id] = value;
        if (_path == null) return;
        try { DurableFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, bool>(_flags, StringComparer.Ordinal), new JsonSerializerOptions { WriteIndented = true })); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error($"Could not save {Path.GetFileName(_path)}: {e.Message}"); }
    }

    private static Dictionary<string, bool> Parse(byte[] bytes) =>
        JsonSerializer.Deserialize<Dictionary<string, bool>>(bytes) ?? throw new FormatException("empty flags file");
}
