namespace Countersteer.Game.Garage;

/// <summary>What the garage's paint sliders act on.</summary>
public enum PaintTarget
{
    /// <summary>The body.</summary>
    Car = 0,
    /// <summary>The rims now fitted.</summary>
    Rim = 1,
}
