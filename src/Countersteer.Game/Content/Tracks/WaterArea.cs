using System.Numerics;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// A rectangle of water in the ground plane (m): its surface height, the bed below, and whether it is edged by a quay
/// wall (a drop) or by a sloping shore.
/// </summary>
public sealed record WaterArea(float MinX, float MinZ, float MaxX, float MaxZ, float SurfaceY, float FloorY, bool Quay)
{
    public bool Contains(float x, float z) => x > MinX && x < MaxX && z > MinZ && z < MaxZ;

    /// <summary>Distance inward from the nearest edge (negative outside).</summary>
    public float Inset(float x, float z) => MathF.Min(MathF.Min(x - MinX, MaxX - x), MathF.Min(z - MinZ, MaxZ - z));

    /// <summary>Ground distance from a point outside to the rectangle (0 inside).</summary>
    public float DistanceOutside(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(MinX - x, 0), x - MaxX), dz = MathF.Max(MathF.Max(MinZ - z, 0), z - MaxZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Centre of the reset trigger volume: from below the bed to just under the surface.</summary>
    public Vector3 TriggerCenter => new((MinX + MaxX) * 0.5f, (FloorY - 2f + SurfaceY + 0.4f) * 0.5f, (MinZ + MaxZ) * 0.5f);

    /// <summary>Full extents of the reset trigger volume.</summary>
    public Vector3 TriggerSize => new(MaxX - MinX, SurfaceY + 0.4f - (FloorY - 2f), MaxZ - MinZ);
}
