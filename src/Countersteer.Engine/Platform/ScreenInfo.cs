namespace Countersteer.Engine;

/// <summary>Window size, display refresh rate and the target frame rate.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    /// <summary>Refresh rate of the display in Hz.</summary>
    public int RefreshRate { get; set; } = 60;
    /// <summary>Frame-rate cap the backend keeps; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = -1;
    public bool Fullscreen { get; set; }
}
