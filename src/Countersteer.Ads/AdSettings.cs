using System.Globalization;
using System.Text.Json;
using Countersteer.Engine;

namespace Countersteer.Ads;

/// <summary>
/// The ad account's configuration values and the simulation's timing, read from DATA_DIR/ads.json.
/// A missing or unreadable file gives the defaults; a value out of range gives that value's default. Either way one log line says so.
/// </summary>
public sealed class AdSettings
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "ads.json";

    // Keys of ads.json, spelled as stored; never rename them.
    public const string LoadDelayKey = "loadDelaySeconds";
    public const string FillRateKey = "fillRate";
    public const string InterstitialSecondsKey = "interstitialSeconds";
    public const string RewardedSecondsKey = "rewardedSeconds";
    public const string CloseButtonKey = "closeButtonSeconds";
    public const string InterstitialUnitKey = "interstitialUnitId";
    public const string RewardedUnitKey = "rewardedUnitId";
    public const string KeywordKey = "keyword";

    /// <summary>Real seconds from a load request to its answer (0..30).</summary>
    public float LoadDelaySeconds { get; init; } = 0.5f;
    /// <summary>Share of loads that fill in the "on" mode (0..1); the rest answer "No fill.".</summary>
    public float FillRate { get; init; } = 0.9f;
    /// <summary>Real seconds an interstitial runs before it closes itself (1..120).</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>Real seconds a rewarded ad must run to pay its reward (1..120).</summary>
    public float RewardedSeconds { get; init; } = 10f;
    /// <summary>Real seconds before the close button appears (0..60).</summary>
    public float CloseButtonSeconds { get; init; } = 3f;
    /// <summary>The interstitial ad unit the account issued.</summary>
    public string InterstitialUnitId { get; init; } = "cs-house-0000/interstitial-0001";
    /// <summary>The rewarded ad unit the account issued.</summary>
    public string RewardedUnitId { get; init; } = "cs-house-0000/rewarded-0001";
    /// <summary>The keyword the game puts on its interstitial requests (empty: none).</summary>
    public string Keyword { get; init; } = "car drifting game";

    /// <summary>The defaults, as used when no file exists.</summary>
    public static AdSettings Defaults { get; } = new();

    /// <summary>Reads <paramref name="path"/>; never throws. Writes one log line when it falls back to defaults.</summary>
    public static AdSettings Load(string path, Log log)
    {
        string name = Path.GetFileName(path);
        if (!File.Exists(path))
        {
            log.Info($"{name} not found: using the default ad settings");
            return new AdSettings();
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            return FromJson(doc.RootElement, name, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            log.Error($"{name} unreadable ({e.Message}): using the default ad settings");
            return new AdSettings();
        }
    }

    private static AdSettings FromJson(JsonElement root, string name, Log log)
    {
        var d = Defaults;
        var rejected = new List<string>();
        var settings = new AdSettings
        {
            LoadDelaySeconds = Number(root, LoadDelayKey, 0f, 30f, d.LoadDelaySeconds, rejected),
            FillRate = Number(root, FillRateKey, 0f, 1f, d.FillRate, rejected),
            InterstitialSeconds = Number(root, InterstitialSecondsKey, 1f, 120f, d.InterstitialSeconds, rejected),
            RewardedSeconds = Number(root, RewardedSecondsKey, 1f, 120f, d.RewardedSeconds, rejected),
            CloseButtonSeconds = Number(root, CloseButtonKey, 0f, 60f, d.CloseButtonSeconds, rejected),
            InterstitialUnitId = Text(root, InterstitialUnitKey, allowEmpty: false, d.InterstitialUnitId, rejected),
            RewardedUnitId = Text(root, RewardedUnitKey, allowEmpty: false, d.RewardedUnitId, rejected),
            Keyword = Text(root, KeywordKey, allowEmpty: true, d.Keyword, rejected),
        };
        if (rejected.Count > 0) log.Error($"{name}: {string.Join(", ", rejected)}: using the defaults for these");
        return settings;
    }

    private static float Number(JsonElement root, string key, float min, float max, float fallback, List<string> rejected)
    {
        if (!root.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double x) && x >= min && x <= max && double.IsFinite(x)) return (float)x;
        rejected.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {v.GetRawText()} is not a number in {min}..{max}"));
        return fallback;
    }

    private static string Text(JsonElement root, string key, bool allowEmpty, string fallback, List<string> rejected)
    {
        if (!root.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = v.GetString()!.Trim();
            if (allowEmpty || s.Length > 0) return s;
        }
        rejected.Add($"{key} {v.GetRawText()} is not {(allowEmpty ? "a text" : "a non-empty text")}");
        return fallback;
    }
}
