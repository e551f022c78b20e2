using System.Text;
using System.Text.Json;

namespace Countersteer.Engine;

/// <summary>
/// The persistent profile: int, float and string values by key. Missing keys read as 0, 0.0 and "".
/// Writes stay in memory until <see cref="Save"/>, which replaces DATA_DIR/prefs.json durably and atomically
/// (<see cref="DurableFile"/>). The file is exactly <c>{"ints":{...},"floats":{...},"strings":{...}}</c>; floats are written
/// in their shortest round-trip form so they read back bit for bit. Keys are never deleted.
/// </summary>
public sealed class PrefsStore
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, string> _strings = new();
    private readonly string? _path;
    private readonly Log _log;

    private PrefsStore(string? path, Log log) { _path = path; _log = log; }

    /// <summary>A store that never touches the disk (tests, benchmarks).</summary>
    public static PrefsStore InMemory() => new(null, Log.Shared);

    /// <summary>Opens the store file (a missing file is a fresh profile; an unreadable one is recovered from its backup).</summary>
    public static PrefsStore Open(string path, Log log)
    {
        var store = new PrefsStore(path, log);
        var loaded = RecoveringJsonFile.Load(path, bytes => Parse(bytes, path, log), log);
        if (loaded != null)
        {
            foreach (var kv in loaded._ints) store._ints[kv.Key] = kv.Value;
            foreach (var kv in loaded._floats) store._floats[kv.Key] = kv.Value;
            foreach (var kv in loaded._strings) store._strings[kv.Key] = kv.Value;
        }
        return store;
    }

    /// <summary>Path of the store file, or null in memory.</summary>
    public string? FilePath => _path;
    /// <summary>How many times <see cref="Save"/> ran.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;
    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    // A key holds one type: writing it with another type moves it.
    public void SetInt(string key, int value) { _floats.Remove(key); _strings.Remove(key); _ints[key] = value; }
    public void SetFloat(string key, float value) { _ints.Remove(key); _strings.Remove(key); _floats[key] = value; }
    public void SetString(string key, string value) { _ints.Remove(key); _floats.Remove(key); _strings[key] = value; }

    /// <summary>Writes every value to the file. A failure is logged and leaves the previous file intact.</summary>
    public void Save()
    {
        SaveCount++;
        if (_path == null) return;
        try { DurableFile.Write(_path, Serialize()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save {Path.GetFileName(_path)}: {e.Message}");
        }
    }

    /// <summary>The file content: <c>{"ints":{...},"floats":{...},"strings":{...}}</c>, keys sorted.</summary>
    public byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in _floats.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value);
                else w.WriteString(kv.Key, kv.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in _strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private static PrefsStore Parse(byte[] bytes, string path, Log log)
    {
        var store = new PrefsStore(path, log);
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "ints": store._ints[p.Name] = p.Value.GetInt32(); break;
                    case "floats":
                        store._floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                            ? float.Parse(p.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                            : p.Value.GetSingle();
                        break;
                    case "strings": store._strings[p.Name] = p.Value.GetString() ?? ""; break;
                }
            }
        }
        return store;
    }

    /// <summary>Every key with its value as text, for the dump and debugging.</summary>
    public IEnumerable<(string key, object value)> Entries()
    {
        foreach (var kv in _ints) yield return (kv.Key, kv.Value);
        foreach (var kv in _floats) yield return (kv.Key, kv.Value);
        foreach (var kv in _strings) yield return (kv.Key, kv.Value);
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
