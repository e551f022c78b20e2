namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Sort keys of a frame's draw list. Opaque: what is in view before what only casts into the shadow map; pieces (a car,
/// props) before the big ground tiles and buildings they stand in front of; then by kind, shadow variant and material,
/// so each program and material is set once; within one material nearest first, so the depth test turns away the
/// pixels of what lies behind before they are shaded. Transparent: far to near, after every opaque key.
/// </summary>
internal static class DrawOrder
{
    /// <summary>Distance steps per metre in an opaque key (the last 24 bits: up to about a thousand kilometres).</summary>
    private const float StepsPerMetre = 16f;
    private const long MaxSteps = 0xFFFFFF;

    /// <summary>The key of an opaque object; <paramref name="distance"/> is from the camera to the nearest point of its box, m.</summary>
    public static long Opaque(bool visible, bool large, SurfaceKind kind, bool shadowed, int materialId, float distance)
    {
        long steps = distance > 0f ? (long)MathF.Min(distance * StepsPerMetre, MaxSteps) : 0;
        return ((long)(visible ? 0 : 1) << 60) | ((long)(large ? 1 : 0) << 59) | ((long)kind << 52)
            | ((long)(shadowed ? 0 : 1) << 51) | ((long)(materialId & 0x7FFFFFF) << 24) | steps;
    }

    /// <summary>True when the key belongs to an object that only casts into the shadow map.</summary>
    public static bool IsShadowOnly(long key) => (key >> 60) != 0;

    /// <summary>The key of a transparent object from its squared distance to the camera: the farthest sorts first.</summary>
    public static long Transparent(float distanceSquared) => long.MaxValue - (long)(distanceSquared * 100f);
}
