using System.Numerics;

namespace Countersteer.Vehicles;

/// <summary>A box in world space (centre, rotation, half extents) with a separating-axis overlap test, for trigger volumes.</summary>
internal readonly struct OrientedBox
{
    public readonly Vector3 Center;
    public readonly Vector3 AxisX, AxisY, AxisZ;
    public readonly Vector3 Half;

    public OrientedBox(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        Half = Vector3.Abs(half);
    }

    /// <summary>True when the two boxes overlap (touching counts).</summary>
    public bool Overlaps(in OrientedBox other)
    {
        Vector3 d = other.Center - Center;
        // Apart by more than the sum of the corner distances: the boxes' bounding spheres cannot meet.
        float reach = Half.Length() + other.Half.Length();
        if (d.LengthSquared() > reach * reach) return false;
        // Face axes of both boxes, then the nine edge-pair axes.
        if (Separated(AxisX, d, other) || Separated(AxisY, d, other) || Separated(AxisZ, d, other)) return false;
        if (Separated(other.AxisX, d, other) || Separated(other.AxisY, d, other) || Separated(other.AxisZ, d, other)) return false;
        if (SeparatedCross(AxisX, other.AxisX, d, other) || SeparatedCross(AxisX, other.AxisY, d, other) || SeparatedCross(AxisX, other.AxisZ, d, other)) return false;
        if (SeparatedCross(AxisY, other.AxisX, d, other) || SeparatedCross(AxisY, other.AxisY, d, other) || SeparatedCross(AxisY, other.AxisZ, d, other)) return false;
        if (SeparatedCross(AxisZ, other.AxisX, d, other) || SeparatedCross(AxisZ, other.AxisY, d, other) || SeparatedCross(AxisZ, other.AxisZ, d, other)) return false;
        return true;
    }

    private bool SeparatedCross(Vector3 a, Vector3 b, Vector3 d, in OrientedBox other)
    {
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-8f) return false; // parallel edges: covered by the face axes
        return Separated(axis, d, other);
    }

    private bool Separated(Vector3 axis, Vector3 d, in OrientedBox other)
    {
        float ra = Radius(axis);
        float rb = other.Radius(axis);
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    private float Radius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) + Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) + Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));
}
