namespace Countersteer.Engine;

/// <summary>A rounded, translucent background rectangle that groups widgets.</summary>
public sealed class Panel : Widget
{
    public Color Color { get; set; } = new(0.08f, 0.09f, 0.11f, 0.82f);
    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius { get; set; } = 14f;
    public Color BorderColor { get; set; } = new(1f, 1f, 1f, 0.08f);
    /// <summary>Blocks clicks to widgets below when true.</summary>
    public bool BlocksPointer { get; set; } = true;
    public override bool IsInteractive => false;
}
