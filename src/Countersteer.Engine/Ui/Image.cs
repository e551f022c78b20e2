namespace Countersteer.Engine;

/// <summary>A coloured rectangle or picture, optionally filled only partly (a loading bar).</summary>
public sealed class Image : Widget
{
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    /// <summary>0..1 share of the image drawn along <see cref="Fill"/>.</summary>
    public float FillAmount { get; set; } = 1f;
    public FillDirection Fill { get; set; } = FillDirection.None;
    /// <summary>Keeps the picture's aspect ratio by cropping it to cover the rectangle.</summary>
    public bool Cover { get; set; }
    /// <summary>Corner radius in reference pixels (untextured images).</summary>
    public float CornerRadius { get; set; }
    /// <summary>Catches clicks (used by full-screen overlays).</summary>
    public bool BlocksPointer { get; set; }
}
