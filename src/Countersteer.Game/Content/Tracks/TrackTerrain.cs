using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// The ground of a track: a natural height field that flattens towards the road (so the verges meet the road edge),
/// cut by water areas. Heights in m.
/// </summary>
public sealed class TrackTerrain
{
    private readonly Func<float, float, float> _natural;

    /// <param name="layout">The road.</param>
    /// <param name="natural">Height of the land without the road, m, at (x, z).</param>
    /// <param name="waters">Water areas.</param>
    /// <param name="blendDistance">Distance beyond the road edge over which the land rises or falls to its natural height, m.</param>
    public TrackTerrain(TrackLayout layout, Func<float, float, float> natural, IReadOnlyList<WaterArea> waters, float blendDistance)
    {
        Layout = layout;
        _natural = natural;
        Waters = waters;
        BlendDistance = blendDistance;
        Proximity = new RoadProximity(layout);
    }

    /// <summary>How far below the road edge the shoulder sits, m.</summary>
    public const float ShoulderDrop = 0.05f;

    public TrackLayout Layout { get; }
    public IReadOnlyList<WaterArea> Waters { get; }
    public RoadProximity Proximity { get; }
    public float BlendDistance { get; }

    /// <summary>The ground height at a point, with the road's flattening and the water beds.</summary>
    public float Ground(float x, float z)
    {
        float h = _natural(x, z);
        if (Proximity.Nearest(x, z, BlendDistance + 20f, out var hit))
        {
            float k = MathUtil.SmoothStep01(MathF.Max(0f, hit.BeyondEdge - 1.5f) / BlendDistance);
            h = hit.RoadHeight - ShoulderDrop + (h - (hit.RoadHeight - ShoulderDrop)) * k;
        }
        foreach (var w in Waters)
        {
            if (!w.Contains(x, z)) continue;
            if (w.Quay) return w.FloorY;
            // A natural lake is an oval inside its rectangle, deepening towards the middle.
            float hx = (w.MaxX - w.MinX) * 0.5f, hz = (w.MaxZ - w.MinZ) * 0.5f;
            float ex = (x - (w.MinX + hx)) / hx, ez = (z - (w.MinZ + hz)) / hz;
            float inset = (1f - MathF.Sqrt(ex * ex + ez * ez)) * MathF.Min(hx, hz);
            float depth = MathUtil.SmoothStep01(inset / 30f);
            h = MathF.Min(h, h + (w.FloorY - h) * depth);
        }
        return h;
    }

    /// <summary>The water area containing a point, or null.</summary>
    public WaterArea? WaterAt(float x, float z)
    {
        foreach (var w in Waters) if (w.Contains(x, z)) return w;
        return null;
    }

    /// <summary>Distance to the nearest water edge (0 inside water; large without water).</summary>
    public float DistanceToWater(float x, float z)
    {
        float best = 1e6f;
        foreach (var w in Waters) best = MathF.Min(best, w.DistanceOutside(x, z));
        return best;
    }
}
