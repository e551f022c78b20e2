using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Replay;

/// <summary>
/// A trackside television camera: it stands at one of a set of fixed points beside the track, watches the car and
/// zooms to keep it a steady size, and cuts to another point when that one is clearly nearer the car.
/// </summary>
public sealed class TvCamera : Component
{
    /// <summary>A cut happens when another point is nearer the car than this share of the current point's distance.</summary>
    public const float CutRatio = 0.6f;
    /// <summary>Height of the car's part kept in frame, m (the zoom keeps it this size).</summary>
    public const float FramedSize = 7f;

    /// <summary>The camera points, in driving order.</summary>
    public Vector3[] points = Array.Empty<Vector3>();
    /// <summary>The car watched.</summary>
    public Transform? target;
    /// <summary>The point in use; −1 before the first frame.</summary>
    public int pointIndex = -1;
    /// <summary>Cuts made.</summary>
    public int cuts;

    private Camera? _camera;

    protected override void OnCreated() => _camera = GetComponent<Camera>();

    protected override void OnAfterFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed || points.Length == 0) return;
        var car = target.Position;
        int nearest = Nearest(car);
        if (pointIndex < 0 || pointIndex >= points.Length) pointIndex = nearest;
        else if (nearest != pointIndex && Vector3.Distance(points[nearest], car) < CutRatio * Vector3.Distance(points[pointIndex], car))
        {
            pointIndex = nearest;
            cuts++;
        }
        Transform.Position = points[pointIndex];
        Transform.LookAt(car + Vector3.UnitY * 0.6f);
        if (_camera != null)
        {
            float distance = MathF.Max(1f, Vector3.Distance(points[pointIndex], car));
            _camera.FieldOfView = MathUtil.Clamp(2f * MathF.Atan(FramedSize * 0.5f / distance) * MathUtil.Rad2Deg, 8f, 60f);
        }
    }

    private int Nearest(Vector3 p)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector3.DistanceSquared(points[i], p);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// Camera points along a closed line: every <paramref name="every"/>-th point, <paramref name="side"/> m to its right
    /// (alternating sides) and <paramref name="height"/> m up.
    /// </summary>
    public static Vector3[] AlongLine(IReadOnlyList<Vector3> line, int every, float side, float height)
    {
        if (line.Count < 2) return Array.Empty<Vector3>();
        var list = new List<Vector3>();
        for (int i = 0, k = 0; i < line.Count; i += Math.Max(1, every), k++)
        {
            var forward = line[(i + 1) % line.Count] - line[i];
            forward.Y = 0;
            if (forward.LengthSquared() < 1e-6f) continue;
            var right = Vector3.Normalize(new Vector3(forward.Z, 0, -forward.X));
            list.Add(line[i] + right * (k % 2 == 0 ? side : -side) + Vector3.UnitY * height);
        }
        return list.ToArray();
    }
}
