/*
 * Stores a box as two corners and derives centre and size from them. The constructor does not sort
 * the corners, so min must not exceed max on any axis.
 */
using System.Numerics;

namespace Countersteer.Engine;

/// <summary>An axis-aligned box.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        // No points give a zero-size box at the origin, not an empty one: Encapsulate still
        // stretches a union to reach it.
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        foreach (var p in points) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return new Bounds(min, max);
    }

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
    public Bounds Encapsulate(Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
}
