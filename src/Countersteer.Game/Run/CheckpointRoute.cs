using System.Numerics;
using Countersteer.Engine;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

/// <summary>
/// Plans the autopilot's way to the current checkpoint along the track's <see cref="RacingLine"/>, which runs through
/// every checkpoint place. The way is the shorter one along the line, forward or back, where a way the car does not face
/// counts a turn round extra. A guide point leads the car along the way and a planned speed brings it to the checkpoint
/// slowly when the next one will most likely lie behind (the turn round then starts without a long stop) and fast when
/// it will lie ahead; bends along the way cap the speed. Far ahead the autopilot simply drives the line at its own
/// speeds; on the last straight metres it aims at the checkpoint itself. Aiming straight at a checkpoint across the
/// track would drive into the barriers.
/// </summary>
internal sealed class CheckpointRoute
{
    /// <summary>Distance along the line from which the autopilot aims at the checkpoint itself (on a straight road), m.</summary>
    public const float FinalApproach = 25f;
    /// <summary>How far ahead of the car the guide point leads along the line at speed, m.</summary>
    public const float GuideLead = 22f;
    /// <summary>Beyond this distance ahead the autopilot drives the line at its own speeds, m.</summary>
    public const float LineDrivingDistance = 250f;
    /// <summary>Speed through a checkpoint after which the next one surely lies ahead, km/h.</summary>
    public const float PassSpeedAhead = 90f;
    /// <summary>Speed through a checkpoint after which the car surely turns round: the autopilot's handbrake-turn speed, km/h.</summary>
    public const float PassSpeedTurning = 36f;
    /// <summary>Highest speed planned between checkpoints, km/h.</summary>
    public const float CruiseSpeed = 110f;
    // Planned braking toward a checkpoint or a bend, m/s² (the car manages about 9).
    private const float Deceleration = 6f;
    // Sideways grip the bend speeds count on, m/s², and how far ahead bends are looked for, m.
    private const float BendGrip = 7f;
    private const float BendLookahead = 70f;
    // A way the car does not face costs a turn round: this much extra distance, m.
    private const float TurnRoundCost = 60f;

    private readonly Transform _guide;
    private RacingLine? _line;
    private int _lineCount;
    private float _spacing;
    private float[] _bendSpeeds = Array.Empty<float>();
    private int _carIndex = -1;
    private Transform? _gate;
    private int _gateIndex;
    private Transform[]? _places;
    private int[] _placeIndices = Array.Empty<int>();

    public CheckpointRoute(Transform guide) { _guide = guide; }

    /// <summary>The speed planned by the last <see cref="TargetFor"/>, km/h; negative when the autopilot picks its own.</summary>
    public float SpeedKmh { get; private set; } = -1f;

    /// <summary>
    /// What the autopilot should aim at to reach <paramref name="gate"/> from <paramref name="car"/>: null to drive the line
    /// itself, the guide point, or the gate (also when the track has no closed racing line). <paramref name="places"/> are
    /// all the places a checkpoint may stand at, from which the next one will be drawn. Sets <see cref="SpeedKmh"/>.
    /// </summary>
    public Transform? TargetFor(World world, Transform car, Transform gate, Transform[] places)
    {
        SpeedKmh = -1f;
        if (_line == null || _line.IsDestroyed) _line = world.FindComponentOfType<RacingLine>();
        var line = _line;
        if (line == null || line.points.Count < 3 || !line.closed) return gate;
        if (line.points.Count != _lineCount) Prepare(line);
        if (_gate != gate) { _gate = gate; _gateIndex = line.Nearest(gate.Position); }
        if (_places != places) MapPlaces(line, places);
        var position = car.Position;
        _carIndex = line.Nearest(position, _carIndex, 12);
        if (Flat(line.At(_carIndex) - position).Length() > 30f) _carIndex = line.Nearest(position);

        float lap = _lineCount * _spacing;
        float forward = Ahead(_carIndex, _gateIndex) * _spacing, backward = lap - forward;
        bool facingForward = Vector3.Dot(Flat(car.Forward), Flat(line.At(_carIndex + 1) - line.At(_carIndex - 1))) >= 0f;
        float forwardCost = forward + (facingForward ? 0f : TurnRoundCost);
        float backwardCost = backward + (facingForward ? TurnRoundCost : 0f);
        int way = forwardCost <= backwardCost ? 1 : -1;
        float remaining = way > 0 ? forward : backward;

        // The gate itself once the road to it runs straight; through a bend the guide leads up to it along the line.
        float straight = Flat(gate.Position - position).Length();
        if (remaining <= FinalApproach && straight >= 0.85f * remaining)
        {
            SpeedKmh = MathF.Min(PlannedSpeed(straight, way), BendLimit(way, remaining));
            return gate;
        }
        if (way > 0 && facingForward && remaining > LineDrivingDistance) return null;
        SpeedKmh = MathF.Min(PlannedSpeed(remaining, way), BendLimit(way, remaining));
        // A shorter lead when slow keeps the guide on the road through a hairpin instead of across its inside.
        float leadMetres = MathF.Min(MathF.Min(GuideLead, 8f + 0.15f * SpeedKmh), remaining);
        int lead = Math.Max(1, (int)MathF.Round(leadMetres / _spacing));
        _guide.Position = line.At(_carIndex + way * lead);
        return _guide;
    }

    /// <summary>The speed to hold <paramref name="remaining"/> metres before the checkpoint, reached going <paramref name="way"/>, km/h.</summary>
    private float PlannedSpeed(float remaining, int way)
    {
        float turning = TurnShare(way);
        float pass = (PassSpeedAhead + (PassSpeedTurning - PassSpeedAhead) * turning) / 3.6f;
        float v = MathF.Sqrt(pass * pass + 2f * Deceleration * MathF.Max(0f, remaining));
        return MathF.Min(CruiseSpeed, v * 3.6f);
    }

    /// <summary>
    /// The share of the other places that the car, leaving the current checkpoint going <paramref name="way"/>, would have
    /// to turn round for: 1 at the far end of a stretch of places, about a half in its middle.
    /// </summary>
    private float TurnShare(int way)
    {
        float lap = _lineCount * _spacing;
        int turns = 0, others = 0;
        for (int k = 0; k < _placeIndices.Length; k++)
        {
            int index = _placeIndices[k];
            if (index == _gateIndex) continue;
            others++;
            float forward = Ahead(_gateIndex, index) * _spacing;
            float along = way > 0 ? forward : lap - forward;
            if (along > lap - along + TurnRoundCost) turns++;
        }
        return others == 0 ? 0f : turns / (float)others;
    }

    /// <summary>The most the bends on the next stretch of the way allow now, km/h: each bend's speed plus the braking to it.</summary>
    private float BendLimit(int way, float remaining)
    {
        float limit = CruiseSpeed / 3.6f;
        int steps = (int)(MathF.Min(remaining, BendLookahead) / _spacing);
        for (int k = 0; k <= steps; k++)
        {
            float v = _bendSpeeds[Wrap(_carIndex + way * k)];
            limit = MathF.Min(limit, MathF.Sqrt(v * v + 2f * Deceleration * k * _spacing));
        }
        return limit * 3.6f;
    }

    private void Prepare(RacingLine line)
    {
        int n = _lineCount = line.points.Count;
        _spacing = Spacing(line);
        _carIndex = -1;
        _gate = null;
        _places = null;
        // The speed each point's bend allows, from the turn over about 10 m either side (the same both ways round).
        _bendSpeeds = new float[n];
        int span = Math.Max(1, (int)MathF.Round(10f / _spacing));
        for (int i = 0; i < n; i++)
        {
            var a = Flat(line.At(i) - line.At(i - span));
            var b = Flat(line.At(i + span) - line.At(i));
            float cos = Vector3.Dot(a, b) / MathF.Max(1e-4f, a.Length() * b.Length());
            float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f));
            float radius = angle < 1e-4f ? 1e4f : span * _spacing / angle;
            _bendSpeeds[i] = MathF.Sqrt(BendGrip * radius);
        }
    }

    private void MapPlaces(RacingLine line, Transform[] places)
    {
        _places = places;
        _placeIndices = new int[places.Length];
        for (int k = 0; k < places.Length; k++) _placeIndices[k] = line.Nearest(places[k].Position);
    }

    // Line points from index a forward to index b.
    private int Ahead(int a, int b) => Wrap(b - a);

    private int Wrap(int i) => (i % _lineCount + _lineCount) % _lineCount;

    private static float Spacing(RacingLine line)
    {
        var total = 0f;
        int n = line.points.Count;
        for (int i = 0; i < n; i++) total += Flat(line.At(i + 1) - line.At(i)).Length();
        return total / n;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
