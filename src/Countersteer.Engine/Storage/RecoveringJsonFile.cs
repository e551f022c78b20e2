namespace Countersteer.Engine;

/// <summary>
/// Loads a JSON file that <see cref="DurableFile"/> wrote, losing as little as can be lost, with one log line for what
/// was done:
/// <list type="bullet">
/// <item>a missing file with a good backup loads the backup; with neither it is a fresh start;</item>
/// <item>a file read whole but with single bad values loads the rest and is copied aside;</item>
/// <item>a damaged file (cut short, not a regular file, unreadable) is moved aside and its backup loads; without a good
/// backup the values read before the damage load.</item>
/// </list>
/// Whenever something was recovered the caller is told to write the result back at once, so a recovery survives a quit.
/// </summary>
internal static class RecoveringJsonFile
{
    /// <summary>Reads <paramref name="path"/>; a null value means a fresh start. <c>recovered</c> asks for the result to be saved now.</summary>
    public static (T? value, bool recovered) Load<T>(string path, Func<byte[], FileReading<T>> parse, Log log) where T : class
    {
        string name = Path.GetFileName(path);
        string bak = path + ".bak";
        if (!RegularFile.AnythingAt(path))
        {
            if (!RegularFile.AnythingAt(bak)) return (null, false);
            var backup = TryRead(bak, parse, out var bakWhy);
            if (backup is { Complete: true })
            {
                log.Error($"{name} missing: loaded {name}.bak{LeftOut(backup)}");
                return (backup.Value, true);
            }
            log.Error($"{name} missing and {name}.bak unreadable ({bakWhy}): started fresh");
            return (null, false);
        }

        var main = TryRead(path, parse, out var why);
        if (main is { Complete: true })
        {
            if (main.Problems.Count == 0) return (main.Value, false);
            string copy;
            try { copy = "the file kept as " + Path.GetFileName(DurableFile.CopyAside(path)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = $"the file could not be copied aside: {e.Message}"; }
            log.Error($"{name}: loaded{LeftOut(main)}; {copy}");
            return (main.Value, true);
        }

        string aside;
        try { aside = "kept as " + Path.GetFileName(DurableFile.MoveAside(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = $"could not be moved aside: {e.Message}"; }
        var fromBackup = RegularFile.AnythingAt(bak) ? TryRead(bak, parse, out _) : null;
        if (fromBackup is { Complete: true })
        {
            log.Error($"{name} unreadable ({why}): {aside}, loaded {name}.bak{LeftOut(fromBackup)}");
            return (fromBackup.Value, true);
        }
        if (main is { Count: > 0 })
        {
            log.Error($"{name} unreadable ({why}): {aside}, no good backup, loaded the {main.Count} values read before the damage");
            return (main.Value, true);
        }
        log.Error($"{name} unreadable ({why}): {aside}, no good backup, started fresh");
        return (null, false);
    }

    private static FileReading<T>? TryRead<T>(string path, Func<byte[], FileReading<T>> parse, out string why)
    {
        try
        {
            var reading = parse(RegularFile.Read(path));
            why = reading.Damage ?? "";
            return reading;
        }
        catch (UnreadableFileException e)
        {
            why = $"{Path.GetFileName(path)} {e.Message}";
            return null;
        }
    }

    // ", leaving out 2 bad values (\"MONEY\" is not an int; …)", or nothing.
    private static string LeftOut<T>(FileReading<T> reading)
    {
        var p = reading.Problems;
        if (p.Count == 0) return "";
        string list = string.Join("; ", p.Take(3)) + (p.Count > 3 ? "; …" : "");
        return $", leaving out {p.Count} bad value{(p.Count == 1 ? "" : "s")} ({list})";
    }
}
