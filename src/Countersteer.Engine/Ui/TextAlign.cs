namespace Countersteer.Engine;

/// <summary>Where a label's text sits in its rectangle (always centred vertically).</summary>
public enum TextAlign { Left, Center, Right }
