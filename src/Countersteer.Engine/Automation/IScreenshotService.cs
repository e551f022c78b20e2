namespace Countersteer.Engine;

/// <summary>Saves the window's picture as a PNG; only windowed backends provide it.</summary>
public interface IScreenshotService
{
    /// <summary>Writes the next drawn frame to <paramref name="path"/>.</summary>
    void Capture(string path);

    /// <summary>Full path of the last screenshot the player took with the screenshot key that was written, or null.</summary>
    string? LastAnnounced { get; }

    /// <summary>Screenshots taken with the screenshot key and written so far; grows by one with each (a notice shows it).</summary>
    int AnnouncedCount { get; }
}
