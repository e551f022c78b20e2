namespace Countersteer.Engine;

/// <summary>
/// Durable, atomic replacement of a small file. The new content goes to "name.tmp" and is flushed to disk; a copy of
/// the previous file goes the same way to "name.bak.tmp" and is renamed over "name.bak"; then "name.tmp" is renamed over
/// the file. A crash at any point leaves the file and its backup each complete (old or new), never torn or empty.
/// Temporary files are created exclusively, so a link planted under their name is refused rather than followed, and
/// they get the read and write permissions of the folder they are in. A backup that cannot be written never stops the
/// save of the file itself.
/// </summary>
public static class DurableFile
{
    /// <summary>Test hook: runs after each step of a save (a simulated crash throws here).</summary>
    internal static Action<string, SaveStep>? AfterStep;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="content"/>. <paramref name="backupFailed"/> hears why the backup could not be kept.</summary>
    public static void Write(string path, byte[] content, Action<string>? backupFailed = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir)) CreateFolder(dir);
        string tmp = full + ".tmp";
        WriteNew(tmp, content);
        AfterStep?.Invoke(full, SaveStep.TempWritten);
        try { Backup(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(full + ".bak.tmp");
            backupFailed?.Invoke($"{Path.GetFileName(full)}.bak not updated: {e.Message}");
        }
        try { File.Move(tmp, full, overwrite: true); } // rename(2): replaces a link at the name, never writes through it
        catch { TryDelete(tmp); throw; }
        AfterStep?.Invoke(full, SaveStep.Replaced);
    }

    /// <summary>Creates a data folder readable and writable by its owner alone (on systems with Unix permissions).</summary>
    public static void CreateFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
        else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // Copies the current file to name.bak by way of name.bak.tmp. Only a regular, non-empty file is copied: a link, a
    // folder or an emptied file at the name must not replace a good backup.
    private static void Backup(string full)
    {
        var info = new FileInfo(full);
        if (!info.Exists || info.LinkTarget != null || info.Length == 0) return;
        var old = RegularFile.Read(full);
        string bakTmp = full + ".bak.tmp";
        WriteNew(bakTmp, old);
        AfterStep?.Invoke(full, SaveStep.BackupTempWritten);
        File.Move(bakTmp, full + ".bak", overwrite: true);
        AfterStep?.Invoke(full, SaveStep.BackupReplaced);
    }

    // Writes a file that must not exist yet (a stale one left by a crash is removed first; a link is removed, not followed).
    private static void WriteNew(string path, byte[] content)
    {
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileModeOf(Path.GetDirectoryName(path)!);
        using var fs = new FileStream(path, options);
        fs.Write(content);
        fs.Flush(flushToDisk: true);
    }

    // The folder's read and write permissions, for the files in it (a folder only its owner may enter keeps files private).
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static UnixFileMode FileModeOf(string dir)
    {
        const UnixFileMode readWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite;
        var mode = File.GetUnixFileMode(dir) & readWrite;
        return mode | UnixFileMode.UserRead | UnixFileMode.UserWrite;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Moves an unreadable file (or whatever else has its name) aside under a new name ("name.corrupt-20261222-103000") and returns that name.</summary>
    public static string MoveAside(string path)
    {
        string target = AsideName(path);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    /// <summary>Copies a file aside under a new name, like <see cref="MoveAside"/>, leaving it in place.</summary>
    public static string CopyAside(string path)
    {
        string target = AsideName(path);
        WriteNew(target, RegularFile.Read(path));
        return target;
    }

    // A free name beside the file: "name.corrupt-20261222-103000", then "-1", "-2" … within the same second.
    private static string AsideName(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int i = 1; RegularFile.AnythingAt(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
        return target;
    }
}
