namespace Countersteer.Engine;

/// <summary>
/// Durable, atomic replacement of a small file: the new content goes to "name.tmp" and is flushed to disk,
/// the previous good file is copied to "name.bak", then the temporary file is renamed over the old one.
/// A crash at any point leaves either the old or the new file complete.
/// </summary>
public static class DurableFile
{
    /// <summary>Test hook: runs after the temporary file is flushed and before the rename (simulated crashes throw here).</summary>
    internal static Action<string>? BeforeRename;

    public static void Write(string path, byte[] content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(content);
            fs.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
        {
            string bak = path + ".bak";
            var old = File.ReadAllBytes(path);
            using var bs = new FileStream(bak, FileMode.Create, FileAccess.Write, FileShare.None);
            bs.Write(old);
            bs.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke(path);
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file aside under a new name ("name.corrupt-20261222-103000") and returns that name.</summary>
    public static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss");
        string target = $"{path}.corrupt-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.corrupt-{stamp}-{i}";
        File.Move(path, target);
        return target;
    }
}
