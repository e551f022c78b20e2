namespace Countersteer.Engine;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillDirection { None, Horizontal, Vertical, Radial }
