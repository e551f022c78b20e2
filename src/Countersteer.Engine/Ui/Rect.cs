/*
 * Stores one corner and a size; the far edges and centre are computed from them on each read.
 */
using System.Numerics;

namespace Countersteer.Engine;

/// <summary>A screen rectangle in pixels, origin top-left, y down.</summary>
public readonly struct Rect
{
    public Rect(float x, float y, float width, float height) { X = x; Y = y; Width = width; Height = height; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// Left and top edges count, right and bottom do not: X 10 with Width 5 holds 10 but not 15, so
    /// abutting rectangles never share a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < Right && p.Y < Bottom;
    public override string ToString() => $"({X}, {Y}, {Width}x{Height})";
}
