using System.Numerics;

namespace Countersteer.Vehicles;

// Where the car is on the racing line, what lies ahead on it, and the plan made for it.
public sealed partial class Autopilot
{
    private const float Braking = 6.5f;               // m/s² planned braking before a bend
    private const float DriftRadius = 200f;           // m, bends tighter than this are drifted
    private const float TopSpeed = 44f;               // m/s planned on straights
    private const float EntryLeadDistance = 3f;       // m before a bend a drift begins, plus EntryLeadTime s of travel
    private const float EntryLeadTime = 0.45f;
    private const float ExitLeadDistance = 12f;       // m before the end of a bend the slide starts to unwind, plus ExitLead s
    private const float ExitLead = 0.5f;
    private const float DriftReachTime = 1.5f;        // s ahead whose slowest planned speed a sliding car keeps to
    private const float HairpinRadius = 40f;          // m, a bend tighter than this is a hairpin
    private const float HairpinLook = 30f;            // m past the drift's preview point within which a hairpin is looked for

    private int _index = -1;
    private DriftPlan? _plan;
    private RacingLine? _line;
    private int _lineCount;
    private float _lineOffset, _lineCurvature, _previewCurvature;
    private bool _hairpinAhead;
    private Vector3 _lineAlong = Vector3.UnitZ;

    /// <summary>The plan made for the line being driven (null until the first step on one).</summary>
    internal DriftPlan? Plan => _plan;

    /// <summary>Highest speed the look-ahead distances are worked out for, m/s (540 km/h).</summary>
    private const float MaxLookSpeed = 150f;

    /// <summary>
    /// The point to drive at, the planned speed over the coming stretch (m/s), and the drift the plan asks for: its
    /// direction (+1 right, −1 left, 0 on grip), the planned speed where it begins, and whether the car is in it already.
    /// </summary>
    internal bool FindTarget(Vector3 position, float speed, out Vector3 target, out float targetSpeed, out int side, out float bendSpeed, out bool inBend)
    {
        bendSpeed = 0f;
        inBend = false;
        // Distances ahead are counted in line points from the speed: a speed that is not finite (or absurd) must not
        // make those counts, and the loop below, run towards the int range.
        speed = float.IsFinite(speed) ? Math.Clamp(speed, 0f, MaxLookSpeed) : 0f;
        if (targetOverride != null && Exists(targetOverride.SceneObject))
        {
            target = targetOverride.Position;
            float distance = Vector3.Distance(target, position);
            targetSpeed = 16f + 0.4f * MathF.Min(distance, 60f);
            side = 0;
            return true;
        }
        var line = _line != null && Exists(_line) ? _line : FindComponentOfType<RacingLine>();
        if (line == null || line.points.Count < 3)
        {
            target = default; targetSpeed = 0; side = 0;
            return false;
        }
        if (line != _line || line.points.Count != _lineCount || _plan == null) Prepare(line);
        var plan = _plan!;
        float spacing = plan.Spacing;
        _index = NearestAhead(line, position, _index);
        if (Vector3.Distance(line.At(_index), position) > 25f) _index = line.Nearest(position);

        // Sideways distance from the line (m, + = right of it), its direction here, and its bend just ahead.
        var along = Flat(line.At(_index + 1) - line.At(_index));
        var offset = position - line.At(_index);
        _lineOffset = offset.X * along.Z - offset.Z * along.X;
        _lineAlong = along;
        _lineCurvature = plan.Curvature[plan.Wrap(_index + Math.Max(1, (int)MathF.Round(0.3f * speed / spacing)))];
        float lookahead = Math.Clamp(6f + 0.5f * speed, 8f, 30f);
        target = line.At(_index + Math.Max(1, (int)MathF.Round(lookahead / spacing)));
        // The slowest planned speed over the coming stretch decides, so the car is slow enough when it gets there; a
        // sliding car sheds speed more slowly than a gripping one, so it looks further ahead.
        targetSpeed = float.MaxValue;
        int reach = Math.Max(1, (int)((4f + (_phase == Phase.Grip ? 0.5f : DriftReachTime) * speed) / spacing));
        reach = Math.Min(reach, plan.Count);
        for (int k = 0; k <= reach; k++) targetSpeed = MathF.Min(targetSpeed, plan.Speed[plan.Wrap(_index + k)]);
        // A drift is begun a little before the bend.
        int preview = Math.Max(1, (int)MathF.Round((EntryLeadDistance + EntryLeadTime * speed) / spacing));
        side = plan.Side[plan.Wrap(_index + preview)];
        bendSpeed = plan.Speed[plan.Wrap(_index + preview)];
        // How tight the bend is there, and whether a hairpin follows close behind it (a slide is begun for the hairpin,
        // not for a gentle lead-in to it).
        _previewCurvature = MathF.Abs(plan.Curvature[plan.Wrap(_index + preview)]);
        _hairpinAhead = false;
        for (int k = preview; k <= preview + (int)(HairpinLook / spacing); k++)
            if (MathF.Abs(plan.Curvature[plan.Wrap(_index + k)]) > 1f / HairpinRadius) { _hairpinAhead = true; break; }
        inBend = side != 0 && plan.Side[plan.Wrap(_index + 1)] == side;
        // Once begun, the drift lasts while the bend is still there a little ahead; then it is unwound (the travel keeps
        // turning while the slide unwinds, so the unwinding starts before the bend ends). A bend the other way just
        // ahead swings the slide across instead.
        int keep = Math.Max(1, (int)MathF.Round((ExitLeadDistance + ExitLead * speed) / spacing));
        if (_driftSide != 0 && side != -_driftSide) side = plan.Side[plan.Wrap(_index + keep)] == _driftSide ? _driftSide : 0;
        return true;
    }

    /// <summary>
    /// The nearest line point in a window that reaches a little back and well ahead of <paramref name="hint"/>: where the
    /// road doubles back on itself (a hairpin's two legs side by side) a symmetric search would jump to the other leg.
    /// </summary>
    private int NearestAhead(RacingLine line, Vector3 position, int hint)
    {
        if (hint < 0) return line.Nearest(position);
        float spacing = _plan?.Spacing ?? 1f;
        int back = Math.Max(1, (int)(6f / spacing));
        int ahead = Math.Max(3, (int)(24f / spacing));
        int best = hint;
        float bestDistance = float.MaxValue;
        for (int k = -back; k <= ahead; k++)
        {
            int i = Wrap(line, hint + k);
            var d = line.points[i] - position;
            float dist = d.X * d.X + d.Z * d.Z;
            if (dist < bestDistance) { bestDistance = dist; best = i; }
        }
        return best;
    }

    private void Prepare(RacingLine line)
    {
        _line = line;
        _lineCount = line.points.Count;
        _plan = DriftPlan.For(line, DriftCornering, Braking, DriftRadius, TopSpeed);
        _plan.MeasureRoom(line, RoomTowards);
        _index = -1;
    }

    private static int Wrap(RacingLine line, int i)
    {
        int n = line.points.Count;
        return line.closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
    }

    private static Vector3 Flat0(Vector3 v) => new(v.X, 0, v.Z);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.UnitZ;
    }

    /// <summary>Signed angle from <paramref name="from"/> to <paramref name="to"/> about the vertical, rad (+ = to the right).</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot);
    }
}
