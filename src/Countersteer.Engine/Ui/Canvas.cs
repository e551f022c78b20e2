namespace Countersteer.Engine;

/// <summary>The root of a group of widgets. Disabling the canvas stops it drawing while its object stays active.</summary>
public sealed class Canvas : Widget
{
    public Canvas() { AnchorMin = System.Numerics.Vector2.Zero; AnchorMax = System.Numerics.Vector2.One; Size = System.Numerics.Vector2.Zero; }
    /// <summary>Canvases draw in ascending order; higher ones are on top and get clicks first.</summary>
    public int SortOrder { get; set; }
}
