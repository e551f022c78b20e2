using System.Numerics;

namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Decides per mesh and frame whether it is drawn, from its world-space box: the box around its object-space bounds
/// under its pose. Boxes fit long flat ground tiles far closer than spheres do, so tiles beside or below the view drop out.
/// </summary>
internal static class Culling
{
    /// <summary>
    /// Where a mesh with world box (<paramref name="center"/>, half size <paramref name="extents"/>) goes this frame.
    /// <paramref name="drawDistance"/> (m, 0 for none) leaves it out beyond that distance from the camera;
    /// <paramref name="shadow"/> is the frame's shadow map, or null when none is drawn or the mesh casts no shadow.
    /// </summary>
    public static Visibility Classify(FrameView view, ShadowMap? shadow, Vector3 center, Vector3 extents, float drawDistance)
    {
        if (drawDistance > 0f && DistanceToBox(view.Position, center, extents) > drawDistance) return Visibility.Hidden;
        if (view.BoxVisible(center, extents)) return Visibility.InView;
        return shadow != null && shadow.Covers(center, extents) ? Visibility.ShadowOnly : Visibility.Hidden;
    }

    /// <summary>The world box (centre, half size) around an object-space box under a pose (row-vector matrix).</summary>
    public static void WorldBox(Vector3 localCenter, Vector3 localExtents, in Matrix4x4 model, out Vector3 center, out Vector3 extents)
    {
        center = Vector3.Transform(localCenter, model);
        extents = WorldExtents(localExtents, model);
    }

    /// <summary>Distance from a point to the nearest point of a box (centre, half size); 0 inside it.</summary>
    public static float DistanceToBox(Vector3 p, Vector3 center, Vector3 extents) =>
        Vector3.Max(Vector3.Abs(p - center) - extents, Vector3.Zero).Length();

    /// <summary>Half size of the world-space box around an object-space box of half size <paramref name="e"/> (row-vector matrix).</summary>
    public static Vector3 WorldExtents(Vector3 e, in Matrix4x4 m) => new(
        MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
        MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
        MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
}
