using System.Globalization;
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
    private bool _refusalLogged;
    private readonly HashSet<string> _reported = new();

    private PrefsStore(string? path, Log log) { _path = path; _log = log; }

    /// <summary>A store that never touches the disk (tests, benchmarks); what it reports goes to <paramref name="log"/> (else the shared log).</summary>
    public static PrefsStore InMemory(Log? log = null) => new(null, log ?? Log.Shared);

    /// <summary>
    /// Opens the store file: a missing file is a fresh profile (or its backup, when one is left); a damaged one is
    /// recovered as far as it can be (<see cref="RecoveringJsonFile"/>) and the recovered profile is saved at once.
    /// </summary>
    public static PrefsStore Open(string path, Log log, string? savesRefused = null)
    {
        var store = new PrefsStore(path, log) { SavesRefused = savesRefused };
        var (loaded, recovered) = RecoveringJsonFile.Load(path, ReadValues, log);
        if (loaded != null)
        {
            foreach (var kv in loaded._ints) store._ints[kv.Key] = kv.Value;
            foreach (var kv in loaded._floats) store._floats[kv.Key] = kv.Value;
            foreach (var kv in loaded._strings) store._strings[kv.Key] = kv.Value;
        }
        if (recovered) store.Save();
        return store;
    }

    /// <summary>Why this store never writes its file (another copy of the game holds the data folder), or null when it saves.</summary>
    public string? SavesRefused { get; private set; }

    /// <summary>Path of the store file, or null in memory.</summary>
    public string? FilePath => _path;
    /// <summary>How many times <see cref="Save"/> ran.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public float GetFloat(string key) => _floats.TryGetValue(key, out var v) ? v : 0f;
    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>
    /// A stored float the game applies, checked where it is read: a missing key gives <paramref name="fallback"/>; NaN or an
    /// infinity gives <paramref name="fallback"/>, a value outside [<paramref name="min"/>, <paramref name="max"/>] the nearer
    /// bound. Each key with a bad value is logged once; the stored value itself is left as it is.
    /// </summary>
    public float GetFloatInRange(string key, float min, float max, float fallback = 0f)
    {
        if (!_floats.TryGetValue(key, out var v)) return fallback;
        if (!float.IsFinite(v)) return Refused(key, v.ToString(CultureInfo.InvariantCulture), "is not a finite number", fallback);
        if (v < min || v > max)
            return Refused(key, v.ToString(CultureInfo.InvariantCulture), $"is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}", Math.Clamp(v, min, max));
        return v;
    }

    /// <summary>
    /// A stored int the game applies, checked where it is read: a missing key gives <paramref name="fallback"/>, a value
    /// outside [<paramref name="min"/>, <paramref name="max"/>] the nearer bound, logged once per key.
    /// </summary>
    public int GetIntInRange(string key, int min, int max, int fallback = 0)
    {
        if (!_ints.TryGetValue(key, out var v)) return fallback;
        if (v < min || v > max) return Refused(key, v.ToString(CultureInfo.InvariantCulture), $"is outside {min}..{max}", Math.Clamp(v, min, max));
        return v;
    }

    /// <summary>
    /// A stored index into <paramref name="count"/> choices (a stage, a mode), checked where it is read: a missing key or
    /// a value outside 0..count−1 gives <paramref name="fallback"/>, the latter logged once per key.
    /// </summary>
    public int GetIndex(string key, int count, int fallback = 0)
    {
        if (!_ints.TryGetValue(key, out var v)) return fallback;
        if (v < 0 || v >= count) return Refused(key, v.ToString(CultureInfo.InvariantCulture), $"is not one of 0..{count - 1}", fallback);
        return v;
    }

    private T Refused<T>(string key, string value, string problem, T used) where T : IFormattable
    {
        if (_reported.Add(key))
            _log.Error($"Stored {key} = {value} {problem}: using {used.ToString(null, CultureInfo.InvariantCulture)} (the profile is left as it is)");
        return used;
    }

    // A key holds one type: writing it with another type moves it.
    public void SetInt(string key, int value) { _floats.Remove(key); _strings.Remove(key); _ints[key] = value; }
    public void SetFloat(string key, float value) { _ints.Remove(key); _strings.Remove(key); _floats[key] = value; }
    public void SetString(string key, string value) { _ints.Remove(key); _floats.Remove(key); _strings[key] = value; }

    /// <summary>
    /// Writes every value to the file. A failure is logged and leaves the previous file intact; a store whose saves are
    /// refused logs that once and writes nothing.
    /// </summary>
    public void Save()
    {
        SaveCount++;
        if (_path == null) return;
        if (SavesRefused != null)
        {
            if (!_refusalLogged) _log.Error($"Profile not saved: {SavesRefused}");
            _refusalLogged = true;
            return;
        }
        var content = Serialize();
        try { DurableFile.Write(_path, content, problem => _log.Error(problem)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save {Path.GetFileName(_path)}: {e.Message}");
            return;
        }
        Written?.Invoke(content);
    }

    /// <summary>Raised after each save that replaced the file, with the bytes written (to follow the states a profile passes through).</summary>
    public event Action<byte[]>? Written;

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
                else w.WriteString(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in _strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    // The values of a stored file. A value of the wrong kind, or an entry that is not one of the three sections, is left
    // out and named; the rest is read.
    private static FileReading<PrefsStore> ReadValues(byte[] bytes)
    {
        var store = new PrefsStore(null, Log.Shared);
        var (leaves, damage) = JsonSalvage.Read(bytes);
        var problems = new List<string>();
        int count = 0;
        foreach (var leaf in leaves)
        {
            string? problem = null;
            switch (leaf.Section)
            {
                case "ints":
                    if (leaf.Kind == JsonValueKind.Number && TryInt(leaf.Text, out var i)) store._ints[leaf.Key] = i;
                    else problem = "is not an int";
                    break;
                case "floats":
                    if (leaf.Kind is JsonValueKind.Number or JsonValueKind.String
                        && float.TryParse(leaf.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) store._floats[leaf.Key] = f;
                    else problem = "is not a float";
                    break;
                case "strings":
                    if (leaf.Kind == JsonValueKind.String) store._strings[leaf.Key] = leaf.Text;
                    else problem = "is not a string";
                    break;
                case null: problem = "is not a section of values"; break;
                default: continue; // a section this version does not know: left alone
            }
            if (problem == null) count++;
            else problems.Add($"\"{leaf.Key}\" {problem}");
        }
        return new FileReading<PrefsStore>(store, count, problems, damage);
    }

    // An integer as any JSON number that is one: 22222, 2.2222e4 and 22222.0 alike.
    private static bool TryInt(string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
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
