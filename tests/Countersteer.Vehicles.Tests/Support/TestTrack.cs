using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Vehicles.Tests;

/// <summary>
/// A closed test track on flat asphalt: two straights joined by two hairpins (a stadium loop), walls on both edges,
/// and a racing line along the middle. Driving direction is counter-clockwise seen from above (left-hand bends) unless
/// built clockwise.
/// </summary>
internal static class TestTrack
{
    public const float Radius = 38f;       // centre line radius of the hairpins, m
    public const float Straight = 150f;    // length of each straight, m
    public const float HalfWidth = 9f;     // half the road width, m

    /// <summary>Builds ground, walls and racing line; returns the start pose (position, yaw degrees).</summary>
    public static (Vector3 position, float yaw) Build(World world, int groundCells = 70, bool clockwise = false, float startOffset = 0f)
    {
        TestScenes.Ground(world, 700f, groundCells);
        var lineObject = world.CreateObject("Racing Line");
        var line = lineObject.AddComponent<RacingLine>();
        line.points.AddRange(CentreLine(2f));
        if (clockwise) line.points.Reverse();
        // Walls: short boxes along both edges.
        foreach (var (p, yaw) in Edge(Radius + HalfWidth, 4f)) TestScenes.Wall(world, p + new Vector3(0, 0.6f, 0), new Vector3(0.6f, 1.2f, 4.3f), yaw);
        foreach (var (p, yaw) in Edge(Radius - HalfWidth, 4f)) TestScenes.Wall(world, p + new Vector3(0, 0.6f, 0), new Vector3(0.6f, 1.2f, 4.3f), yaw);
        return clockwise
            ? (new Vector3(Radius, 0.05f, Straight / 2 - 10f - startOffset), 180f)
            : (new Vector3(Radius, 0.05f, -Straight / 2 + 10f + startOffset), 0f);
    }

    /// <summary>Points along a loop at offset radius <paramref name="r"/> from the hairpin centres, every <paramref name="step"/> m.</summary>
    public static List<Vector3> Loop(float r, float step)
    {
        var pts = new List<Vector3>();
        float half = Straight / 2;
        // Right straight going +z at x = +r.
        for (float z = -half; z < half; z += step) pts.Add(new Vector3(r, 0, z));
        // Top hairpin around (0, 0, +half), turning left from +z to -z.
        int n = Math.Max(8, (int)(MathF.PI * r / step));
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI * i / n;
            pts.Add(new Vector3(r * MathF.Cos(a), 0, half + r * MathF.Sin(a)));
        }
        for (float z = half; z > -half; z -= step) pts.Add(new Vector3(-r, 0, z));
        for (int i = 0; i < n; i++)
        {
            float a = MathF.PI + MathF.PI * i / n;
            pts.Add(new Vector3(r * MathF.Cos(a), 0, -half + r * MathF.Sin(a)));
        }
        return pts;
    }

    public static List<Vector3> CentreLine(float step) => Loop(Radius, step);

    private static IEnumerable<(Vector3, float)> Edge(float r, float step)
    {
        var pts = Loop(r, step);
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var d = b - a;
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            yield return ((a + b) * 0.5f, yaw);
        }
    }
}
