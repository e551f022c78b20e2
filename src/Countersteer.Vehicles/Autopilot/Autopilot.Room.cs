using System.Numerics;
using Jitter2.LinearMath;

namespace Countersteer.Vehicles;

// What stands beside the racing line: measured once per line, when its plan is made, so a slide can be kept off it.
public sealed partial class Autopilot
{
    private const float RoomProbeHeight = 0.7f;       // m over the line at which the room beside it is measured
    private const float DrivableNormal = 0.75f;       // up component of a surface's normal from which a car drives on it

    private readonly List<int> _roomNearby = new();

    /// <summary>
    /// Distance from a line point, at a car's waist height, to the first solid thing the level ray <paramref name="direction"/>
    /// meets (a pole, a wall, a barrier, a steep bank), m; <see cref="DriftPlan.OpenRoom"/> when there is none. Ground a
    /// car can drive on (road, verge, a gentle slope) is not in the way. Faces count from either side: the scenery's
    /// walls are solid all round, whichever way their triangles were wound.
    /// </summary>
    private float RoomTowards(Vector3 point, Vector3 direction)
    {
        var physics = JitterPhysicsWorld.For(World);
        var from = point + new Vector3(0, RoomProbeHeight, 0);
        var to = from + direction * DriftPlan.OpenRoom;
        physics.GatherNearby(Vector3.Min(from, to), Vector3.Max(from, to), _roomNearby);
        var items = physics.Statics.Items;
        var o = from.ToJ();
        var d = direction.ToJ();
        float best = DriftPlan.OpenRoom;
        for (int i = 0; i < _roomNearby.Count; i++)
        {
            ref readonly var item = ref items[_roomNearby[i]];
            if (item.Triangle == null)
            {
                if (item.Shape.RayCast(o, d, out _, out float lambda) && lambda < best) best = lambda;
                continue;
            }
            var n = item.E1 % item.E2;
            float length = n.Length();
            if (length < 1e-9f || MathF.Abs(n.Y) > DrivableNormal * length) continue;
            if (RayHitsTriangle(o, d, item.A, item.E1, item.E2, out float t) && t < best) best = t;
        }
        return best;
    }

    // Möller–Trumbore, both faces.
    private static bool RayHitsTriangle(in JVector origin, in JVector dir, in JVector a, in JVector e1, in JVector e2, out float t)
    {
        t = 0f;
        var p = dir % e2;
        float det = e1 * p;
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = origin - a;
        float u = (s * p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = s % e1;
        float v = (dir * q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = (e2 * q) * inv;
        return t >= 0f;
    }
}
