using Countersteer.Engine;

namespace Countersteer.Raylib.Screenshots;

/// <summary>The screenshot service scripts and F12 use: paths asked for are written as PNGs of the next drawn frame.</summary>
internal sealed class ScreenshotQueue : IScreenshotService
{
    private readonly List<string> _pending = new();

    public void Capture(string path)
    {
        if (!string.IsNullOrWhiteSpace(path)) _pending.Add(path);
    }

    public bool HasPending => _pending.Count > 0;

    /// <summary>Writes every pending path from one captured frame; a failed write is logged and the others still happen.</summary>
    public void WriteAll(byte[] rgba, int width, int height, Log log)
    {
        foreach (var path in _pending)
        {
            try
            {
                PngWriter.Write(path, rgba, width, height);
                log.Info($"screenshot saved: {Path.GetFullPath(path)}");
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
