using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

/// <summary>
/// Plans the autopilot's way to the current checkpoint along the track's <see cref="RacingLine"/>, which runs through
/// every checkpoint place. When the checkpoint lies ahead in the line's driving order (or about as near either way) the
/// autopilot simply drives the line; when it is clearly nearer behind, a guide point walks along the line backwards
/// ahead of the car. Within <see cref="FinalApproach"/> metres the autopilot aims at the checkpoint itself. Aiming
/// straight at a checkpoint across the track would drive into the barriers.
/// </summary>
internal sealed class CheckpointRoute
{
    /// <summary>Distance along the line from which the autopilot aims at the checkpoint itself, m.</summary>
    public const float FinalApproach = 25f;
    /// <summary>How far ahead of the car the guide point leads on the way back along the line, m.</summary>
    public const float GuideLead = 22f;
    // The way back is taken only when it is this much shorter: turning round costs time.
    private const float TurnRoundCost = 120f;

    private readonly Transform _guide;
    private RacingLine? _line;
    private int _lineCount;
    private float _spacing;
    private int _carIndex = -1;
    private Transform? _gate;
    private int _gateIndex;

    public CheckpointRoute(Transform guide) { _guide = guide; }

    /// <summary>
    /// What the autopilot should aim at to reach <paramref name="gate"/> from <paramref name="car"/>: null to drive the line
    /// itself, the guide point, or the gate (also when the track has no closed racing line).
    /// </summary>
    public Transform? TargetFor(World world, Vector3 car, Transform gate)
    {
        if (_line == null || _line.IsDestroyed) _line = world.FindComponentOfType<RacingLine>();
        var line = _line;
        if (line == null || line.points.Count < 3 || !line.closed) return gate;
        int n = line.points.Count;
        if (n != _lineCount) { _lineCount = n; _spacing = Spacing(line); _carIndex = -1; _gate = null; }
        if (_gate != gate) { _gate = gate; _gateIndex = line.Nearest(gate.Position); }
        _carIndex = line.Nearest(car, _carIndex, 12);
        if (Flat(line.At(_carIndex) - car).Length() > 30f) _carIndex = line.Nearest(car);

        float spacing = _spacing;
        int ahead = ((_gateIndex - _carIndex) % n + n) % n;
        float forward = ahead * spacing, backward = (n - ahead) * spacing;
        if (MathF.Min(forward, backward) <= FinalApproach || Flat(gate.Position - car).Length() <= FinalApproach * 0.6f) return gate;
        if (forward <= backward + TurnRoundCost) return null;
        int lead = Math.Max(1, (int)MathF.Round(GuideLead / spacing));
        _guide.Position = line.At(_carIndex - lead);
        return _guide;
    }

    private static float Spacing(RacingLine line)
    {
        var total = 0f;
        int n = line.points.Count;
        for (int i = 0; i < n; i++) total += Flat(line.At(i + 1) - line.At(i)).Length();
        return total / n;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
