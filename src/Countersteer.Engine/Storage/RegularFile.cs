namespace Countersteer.Engine;

/// <summary>
/// Reads small files the game keeps or is given (the profile, the effect switches, scripts) without ever blocking or
/// running out of memory: what is not a regular file of a sane size is refused before it is opened. A FIFO, a socket or
/// a device (/dev/zero) reports a size of 0 and is never opened; a link is followed to its final target and judged by it.
/// </summary>
public static class RegularFile
{
    /// <summary>Largest file read (a profile is a few kilobytes): 4 MiB.</summary>
    public const long DefaultMaxBytes = 4L << 20;

    /// <summary>True when a file, folder, link or anything else has this name.</summary>
    public static bool AnythingAt(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>
    /// The whole content of <paramref name="path"/>. Throws <see cref="UnreadableFileException"/> naming the problem when
    /// the name is a folder, is empty or not a regular file, is larger than <paramref name="maxBytes"/>, or cannot be read.
    /// </summary>
    public static byte[] Read(string path, long maxBytes = DefaultMaxBytes)
    {
        FileSystemInfo target;
        try
        {
            var info = new FileInfo(path);
            target = info.LinkTarget != null ? info.ResolveLinkTarget(returnFinalTarget: true) ?? info : info;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UnreadableFileException($"cannot follow the link: {e.Message}");
        }
        if (Directory.Exists(target.FullName)) throw new UnreadableFileException("is a folder");
        if (target is not FileInfo file || !file.Exists) throw new UnreadableFileException("does not exist");
        // Pipes, sockets and devices stat with a size of 0: refused without opening them (opening a FIFO blocks).
        if (file.Length == 0) throw new UnreadableFileException("is empty or not a regular file");
        if (file.Length > maxBytes) throw new UnreadableFileException($"is larger than {maxBytes} bytes");
        try
        {
            using var fs = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
            var buffer = new byte[file.Length];
            int n = 0;
            while (n < buffer.Length)
            {
                int got = fs.Read(buffer, n, buffer.Length - n);
                if (got == 0) break;
                n += got;
            }
            if (fs.ReadByte() >= 0) throw new UnreadableFileException("grew while it was read");
            return n == buffer.Length ? buffer : buffer[..n];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not UnreadableFileException)
        {
            throw new UnreadableFileException($"cannot be read: {e.Message}");
        }
    }
}
