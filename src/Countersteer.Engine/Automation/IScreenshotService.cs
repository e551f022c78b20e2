namespace Countersteer.Engine;

/// <summary>Saves the window's picture as a PNG; only windowed backends provide it.</summary>
public interface IScreenshotService
{
    /// <summary>Writes the next drawn frame to <paramref name="path"/>.</summary>
    void Capture(string path);
}
