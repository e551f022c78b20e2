namespace Countersteer.Engine;

/// <summary>A line (or a few lines) of text.</summary>
public sealed class Label : Widget
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>Draws a soft dark shadow behind the text for reading over the 3D view.</summary>
    public bool Shadow { get; set; }
    public override string ToString() => Text;
}
