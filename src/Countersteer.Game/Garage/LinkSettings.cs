using System.Text.Json;
using Countersteer.Engine;

namespace Countersteer.Game.Garage;

/// <summary>
/// The six outside addresses of the garage's link buttons, read from DATA_DIR/links.json beside the other settings.
/// Only well-formed https addresses are taken: a missing file gives the built-in addresses, an unreadable file or an
/// address that is not https is refused with one log line and the built-in address stays.
/// </summary>
public sealed class LinkSettings
{
    /// <summary>The settings file's name inside the data folder.</summary>
    public const string FileName = "links.json";

    // Keys of links.json, spelled as stored; never rename them.
    public const string VantorelGamesKey = "vantorelGames", BrindleRacingKey = "brindleRacing", CastellowKey = "castellow",
        HarrowfieldKey = "harrowfield", MelvaneKey = "melvane", DiscordKey = "discord";

    /// <summary>The maker's page on the social network.</summary>
    public string VantorelGames { get; private set; } = "https://www.facebook.com/vantorelgames";
    /// <summary>The partner racing team's profile page.</summary>
    public string BrindleRacing { get; private set; } = "https://www.facebook.com/brindleracing";
    /// <summary>A partner's page on the social network.</summary>
    public string Castellow { get; private set; } = "https://www.facebook.com/castellowmotorsport";
    /// <summary>A partner's own web site.</summary>
    public string Harrowfield { get; private set; } = "https://www.harrowfield-tuning.example";
    /// <summary>The store page of the maker's other game.</summary>
    public string Melvane { get; private set; } = "https://play.google.com/store/apps/details?id=com.vantorel.melvane";
    /// <summary>The invitation to the game's own chat server.</summary>
    public string Discord { get; private set; } = "https://discord.gg/countersteer";

    /// <summary>The built-in addresses.</summary>
    public static LinkSettings Defaults { get; } = new();

    /// <summary>Reads <paramref name="path"/>; never throws.</summary>
    public static LinkSettings Load(string path, Log log)
    {
        var settings = new LinkSettings();
        if (!File.Exists(path)) return settings;
        string name = Path.GetFileName(path);
        try
        {
            // A pipe or a device under the name is refused without being opened.
            using var doc = JsonDocument.Parse(RegularFile.Read(path, 64 * 1024));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var root = doc.RootElement;
            settings.VantorelGames = Address(root, VantorelGamesKey, settings.VantorelGames, name, log);
            settings.BrindleRacing = Address(root, BrindleRacingKey, settings.BrindleRacing, name, log);
            settings.Castellow = Address(root, CastellowKey, settings.Castellow, name, log);
            settings.Harrowfield = Address(root, HarrowfieldKey, settings.Harrowfield, name, log);
            settings.Melvane = Address(root, MelvaneKey, settings.Melvane, name, log);
            settings.Discord = Address(root, DiscordKey, settings.Discord, name, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            log.Error($"{name} unreadable ({Printable(e.Message)}): using the built-in addresses");
            return new LinkSettings();
        }
        return settings;
    }

    private static string Address(JsonElement root, string key, string builtIn, string file, Log log)
    {
        if (!root.TryGetProperty(key, out var value)) return builtIn;
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text != null && IsSafe(text)) return text;
        log.Error($"{file}: \"{key}\" is not an https address ({Printable(value.GetRawText())}): refused, the built-in address stays");
        return builtIn;
    }

    // One line in the log whatever the file holds.
    private static string Printable(string text) => string.Concat(text.Select(ch => char.IsControl(ch) ? ' ' : ch));

    /// <summary>True for a well-formed absolute https address without control characters.</summary>
    public static bool IsSafe(string url) => SystemUrlOpener.IsSafe(url);
}
