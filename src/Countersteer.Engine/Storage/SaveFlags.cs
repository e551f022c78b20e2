using System.Text.Json;

namespace Countersteer.Engine;

/// <summary>
/// Booleans stored under identifiers (the graphics effect switches), in DATA_DIR/effects.json as one JSON object.
/// Every save writes the file durably, like the profile store, and a damaged file is recovered the same way.
/// </summary>
public sealed class SaveFlags
{
    private readonly Dictionary<string, bool> _flags = new();
    private readonly string? _path;
    private readonly Log _log;
    private bool _refusalLogged;

    private SaveFlags(string? path, Log log) { _path = path; _log = log; }

    public static SaveFlags InMemory() => new(null, Log.Shared);

    /// <summary>Opens the file; <paramref name="savesRefused"/> (another copy holds the data folder) keeps every change in memory.</summary>
    public static SaveFlags Open(string path, Log log, string? savesRefused = null)
    {
        var flags = new SaveFlags(path, log) { SavesRefused = savesRefused };
        var (loaded, recovered) = RecoveringJsonFile.Load(path, ReadValues, log);
        if (loaded != null) foreach (var kv in loaded) flags._flags[kv.Key] = kv.Value;
        if (recovered) flags.Write();
        return flags;
    }

    /// <summary>Why this file is never written, or null when it is.</summary>
    public string? SavesRefused { get; private set; }

    /// <summary>True when a value is stored under the identifier.</summary>
    public bool Exists(string id) => _flags.ContainsKey(id);
    /// <summary>The stored value (false when absent).</summary>
    public bool Load(string id) => _flags.TryGetValue(id, out var v) && v;

    /// <summary>Stores a value and writes the file.</summary>
    public void Save(string id, bool value)
    {
        _flags[id] = value;
        Write();
    }

    private void Write()
    {
        if (_path == null) return;
        if (SavesRefused != null)
        {
            if (!_refusalLogged) _log.Error($"{Path.GetFileName(_path)} not saved: {SavesRefused}");
            _refusalLogged = true;
            return;
        }
        var bytes = JsonSerializer.SerializeToUtf8Bytes(new SortedDictionary<string, bool>(_flags, StringComparer.Ordinal), new JsonSerializerOptions { WriteIndented = true });
        try { DurableFile.Write(_path, bytes, problem => _log.Error(problem)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _log.Error($"Could not save {Path.GetFileName(_path)}: {e.Message}"); }
    }

    // Every true or false directly in the top object; anything else is left out and named.
    private static FileReading<Dictionary<string, bool>> ReadValues(byte[] bytes)
    {
        var (leaves, damage) = JsonSalvage.Read(bytes);
        var flags = new Dictionary<string, bool>();
        var problems = new List<string>();
        foreach (var leaf in leaves)
        {
            if (leaf.Section == null && leaf.Kind is JsonValueKind.True or JsonValueKind.False) flags[leaf.Key] = leaf.Kind == JsonValueKind.True;
            else problems.Add($"\"{(leaf.Section != null ? leaf.Section + "." : "")}{leaf.Key}\" is not true or false");
        }
        return new FileReading<Dictionary<string, bool>>(flags, flags.Count, problems, damage);
    }
}
