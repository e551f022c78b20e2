using Countersteer.Engine;

namespace Countersteer.Raylib.Screenshots;

/// <summary>
/// The screenshot service scripts and F12 use: paths asked for are written as PNGs of the next drawn frame, a script's
/// compact (<see cref="PngWriter.WriteCompact(string, ReadOnlySpan{byte}, int, int)"/>). The player's own screenshots
/// (<see cref="CaptureAnnounced"/>) are written quickly and counted once written, so the game can show a notice with the name.
/// </summary>
internal sealed class ScreenshotQueue : IScreenshotService
{
    private readonly List<(string path, bool announce)> _pending = new();

    public void Capture(string path) => Add(path, announce: false);

    /// <summary>Like <see cref="Capture"/>, and once the file is written it becomes <see cref="LastAnnounced"/>.</summary>
    public void CaptureAnnounced(string path) => Add(path, announce: true);

    public string? LastAnnounced { get; private set; }
    public int AnnouncedCount { get; private set; }

    public bool HasPending => _pending.Count > 0;

    private void Add(string path, bool announce)
    {
        if (!string.IsNullOrWhiteSpace(path)) _pending.Add((path, announce));
    }

    /// <summary>Writes every pending path from one captured frame; a failed write is logged and the others still happen.</summary>
    public void WriteAll(byte[] rgba, int width, int height, Log log)
    {
        foreach (var (path, announce) in _pending)
        {
            try
            {
                // A player's press is written at once; a script's pictures (the documentation's) are written small.
                if (announce) PngWriter.Write(path, rgba, width, height);
                else PngWriter.WriteCompact(path, rgba, width, height);
                string full = Path.GetFullPath(path);
                log.Info($"screenshot saved: {full}");
                if (!announce) continue;
                LastAnnounced = full;
                AnnouncedCount++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                log.Error($"screenshot {path} not saved: {e.Message}");
            }
        }
        _pending.Clear();
    }

    /// <summary>File name for an F12 screenshot taken now.</summary>
    public static string TimestampedPath(string directory, DateTime now) =>
        Path.Combine(directory, $"countersteer-{now:yyyyMMdd-HHmmss-fff}.png");
}
