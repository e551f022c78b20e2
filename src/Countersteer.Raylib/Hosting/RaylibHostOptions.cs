namespace Countersteer.Raylib;

/// <summary>How the window opens: its size in pixels, its title, and where F12 saves screenshots.</summary>
public sealed class RaylibHostOptions
{
    public int Width = 1600, Height = 900;
    public string Title = "Countersteer";
    /// <summary>Folder for F12 screenshots; empty means "screenshots" in the working directory.</summary>
    public string ScreenshotDir = "";
    /// <summary>Starts in borderless fullscreen.</summary>
    public bool Fullscreen;
    /// <summary>Asks the driver to wait for the display's refresh (ignored where not offered, e.g. a virtual display).</summary>
    public bool VSync = true;
    /// <summary>
    /// Makes the coarser copies of meshes drawn from afar on a worker thread, so no frame waits for them. Off, they are made
    /// on the drawing thread when first needed: slower to start, but the same frames every run (tests, pictures).
    /// </summary>
    public bool SimplifyMeshesInBackground = true;
}
