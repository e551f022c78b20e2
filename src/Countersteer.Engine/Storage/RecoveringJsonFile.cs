namespace Countersteer.Engine;

/// <summary>
/// Loads a JSON file that <see cref="DurableFile"/> wrote. A missing file gives a fresh start; an unreadable one
/// is moved aside, then its backup is tried, and one log line says what was done.
/// </summary>
internal static class RecoveringJsonFile
{
    /// <summary>Reads and parses <paramref name="path"/>; null means a fresh start.</summary>
    public static T? Load<T>(string path, Func<byte[], T> parse, Log log) where T : class
    {
        if (!File.Exists(path)) return null;
        string name = Path.GetFileName(path);
        try { return parse(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidOperationException)
        {
            string aside;
            try { aside = Path.GetFileName(DurableFile.MoveAside(path)); }
            catch (Exception moveError) { aside = $"(could not move it aside: {moveError.Message})"; }
            string bak = path + ".bak";
            if (File.Exists(bak))
            {
                try
                {
                    var fromBackup = parse(File.ReadAllBytes(bak));
                    log.Error($"{name} unreadable ({e.Message}): kept as {aside}, loaded {name}.bak");
                    return fromBackup;
                }
                catch (Exception) { /* fall through to a fresh start */ }
            }
            log.Error($"{name} unreadable ({e.Message}): kept as {aside}, no good backup, started fresh");
            return null;
        }
    }
}
