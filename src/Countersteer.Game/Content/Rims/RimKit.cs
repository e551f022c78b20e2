using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Rims;

/// <summary>
/// The parts rims are made of, in the rim's own frame: axle along x, wheel centre at the origin, the show face toward
/// −x (a left-side wheel; right-side wheels wear the mirror image). Angles are degrees from +y toward +z.
/// </summary>
public static class RimKit
{
    /// <summary>Segments around the wheel of the parts whose outline shows (tyre, lip, dish): round at the garage's close view.</summary>
    public const int RoundSegments = 28;
    /// <summary>Segments of the smaller turned parts (hub, caps, the ring behind the spokes, the brake disc).</summary>
    public const int SmallSegments = 20;

    /// <summary>
    /// The tyre: sidewalls with a slight bulge and rounded shoulders. The outboard wall, the one on show, has more
    /// points than the inboard one; smooth normals carry the tread's curve.
    /// </summary>
    public static void Tyre(MeshBuilder b, float width, float radius = WheelSize.TyreRadius, float rimRadius = WheelSize.RimRadius, int segments = RoundSegments)
    {
        float h = width * 0.5f, wall = radius - rimRadius;
        var p = new List<Vector2>
        {
            new(-h + 0.014f, rimRadius - 0.004f),
            new(-h + 0.002f, rimRadius + wall * 0.22f),
            new(-h - 0.004f, rimRadius + wall * 0.55f),
            new(-h + 0.000f, rimRadius + wall * 0.82f),
            new(-h + 0.012f, radius - 0.012f),
            new(-h + 0.032f, radius - 0.001f),
            new(h - 0.03f, radius - 0.001f),
            new(h + 0.002f, rimRadius + wall * 0.55f),
            new(h - 0.014f, rimRadius - 0.004f),
        };
        Lathe.Revolve(b, p, segments, 0f, 32f);
    }

    /// <summary>
    /// A plain shell just inside the tyre: a dark back wall that closes the wheel behind the spokes (seen between them)
    /// and a drum under the tread. Hidden everywhere else by the tyre and the barrel, it stands in for the whole wheel
    /// in the shadow map at a fraction of the triangles.
    /// </summary>
    public static void ShadowShell(MeshBuilder b, float width, float radius = WheelSize.TyreRadius)
    {
        float h = width * 0.5f;
        // Walked from the axle out, so the back wall faces the show side; the drum's facing does not matter.
        var p = new List<Vector2>
        {
            new(h - 0.01f, 0f), new(h - 0.01f, radius - 0.06f), new(h - 0.03f, radius - 0.012f), new(-h + 0.03f, radius - 0.012f),
        };
        Lathe.Revolve(b, p, SmallSegments, 0f, 10f);
    }

    /// <summary>
    /// The rim's barrel and outer lip. The barrel's inside runs from the inboard edge to the show face at
    /// <paramref name="faceX"/>; from there to the lip it flares from <paramref name="faceRadius"/> out to the lip
    /// (a dish when the face sits deep). The part behind the face goes to <paramref name="inside"/>.
    /// </summary>
    public static void Barrel(MeshBuilder b, MeshBuilder inside, float width, float faceX, float faceRadius = WheelSize.BarrelRadius, int segments = RoundSegments)
    {
        float h = width * 0.5f - 0.004f;
        float rb = WheelSize.BarrelRadius, rr = WheelSize.RimRadius;
        // Behind the face the barrel lies in the wheel's shadow; it is drawn darker so the spokes stand out.
        var hidden = new List<Vector2>
        {
            new(h, rr - 0.004f),          // inboard flange top
            new(h - 0.004f, rb),          // inboard edge of the barrel inside
        };
        // A face set below the barrel gets a turn just behind it; a face at the barrel's radius needs none.
        if (faceRadius + 0.004f < rb) hidden.Add(new Vector2(faceX + 0.02f, faceRadius + 0.004f));
        hidden.Add(new Vector2(faceX, faceRadius));
        Lathe.Revolve(inside, hidden, segments, 0f, 30f);
        var p = new List<Vector2>
        {
            new(faceX, faceRadius),
            new(-h + 0.012f, rr - 0.012f), // dish up to the lip
            new(-h + 0.003f, rr - 0.006f),
            new(-h - 0.001f, rr + 0.004f), // lip face
            new(-h + 0.004f, rr + 0.014f),
            new(-h + 0.016f, rr + 0.012f), // lip top, under the tyre bead
        };
        Lathe.Revolve(b, p, segments, 0f, 30f);
    }

    /// <summary>A polished step lip: a bright band on the front of the lip, drawn over the barrel's own lip.</summary>
    public static void StepLip(MeshBuilder b, float width, float depth, int segments = RoundSegments)
    {
        float h = width * 0.5f;
        float rr = WheelSize.RimRadius;
        var p = new List<Vector2>
        {
            new(-h + depth, rr - 0.03f),
            new(-h + 0.004f, rr - 0.026f),
            new(-h - 0.003f, rr - 0.018f),
            new(-h - 0.004f, rr + 0.006f),
            new(-h + 0.002f, rr + 0.015f),
            new(-h + 0.016f, rr + 0.013f),
        };
        Lathe.Revolve(b, p, segments, 0f, 30f);
    }

    /// <summary>
    /// A spoke from the hub (radius <paramref name="rHub"/>, angle <paramref name="angHub"/>) to the barrel (radius
    /// <paramref name="rRim"/>, angle <paramref name="angRim"/>); a different rim angle sweeps the spoke. Widths are
    /// tangential; the front face lies at <paramref name="xHub"/> at the hub and <paramref name="xRim"/> at the rim
    /// (a rim end further out gives a concave face), with a raised centre ridge of <paramref name="ridge"/>.
    /// </summary>
    public static void Spoke(MeshBuilder b, float angHub, float angRim, float rHub, float rRim, float wHub, float wRim,
        float xHub, float xRim, float thickness, float ridge = 0f)
    {
        float aH = angHub * MathUtil.Deg2Rad, aR = angRim * MathUtil.Deg2Rad;
        Vector3 P(float r, float a, float s, float x) => new Vector3(x, 0, 0) + Lathe.Radial(a) * r + Tangent(a) * s;
        Vector3 hl = P(rHub, aH, -wHub * 0.5f, xHub), hr = P(rHub, aH, wHub * 0.5f, xHub), hc = P(rHub, aH, 0, xHub - ridge);
        Vector3 rl = P(rRim, aR, -wRim * 0.5f, xRim), rrp = P(rRim, aR, wRim * 0.5f, xRim), rc = P(rRim, aR, 0, xRim - ridge);
        Vector3 back = new(thickness, 0, 0);
        var front = -Vector3.UnitX;
        var mid = Lathe.Radial((aH + aR) * 0.5f);
        var side = Tangent((aH + aR) * 0.5f);
        if (ridge > 0f)
        {
            Tri.Quad(b, hl, hc, rc, rl, front - side * 0.5f);
            Tri.Quad(b, hc, hr, rrp, rc, front + side * 0.5f);
        }
        else Tri.Quad(b, hl, hr, rrp, rl, front);
        Tri.Quad(b, hl + back, rl + back, rrp + back, hr + back, Vector3.UnitX);
        Tri.Quad(b, hl, rl, rl + back, hl + back, -side);
        Tri.Quad(b, hr, hr + back, rrp + back, rrp, side);
        Tri.Quad(b, rl, rrp, rrp + back, rl + back, mid);
    }

    /// <summary>The hub boss: a short drum of <paramref name="radius"/> from <paramref name="frontX"/> back to <paramref name="backX"/> with a chamfered front edge.</summary>
    public static void Hub(MeshBuilder b, float radius, float frontX, float backX, float chamfer = 0.01f, int segments = SmallSegments)
    {
        var p = new List<Vector2>
        {
            new(frontX, 0f), new(frontX, radius - chamfer), new(frontX + chamfer, radius), new(backX, radius),
        };
        Lathe.Revolve(b, p, segments, 0f, 30f);
    }

    /// <summary>Hexagonal lug nuts on a circle of <paramref name="circleRadius"/>, standing out of the hub face at <paramref name="faceX"/>.</summary>
    public static void LugNuts(MeshBuilder b, int count, float circleRadius, float faceX, float size = 0.0095f, float startAngle = 0f) =>
        Bolts(b, count, circleRadius, faceX + 0.004f, faceX - 0.012f, size, startAngle);

    /// <summary>
    /// Hexagonal heads on a circle of <paramref name="circleRadius"/>, each from <paramref name="backX"/> out to its
    /// face at <paramref name="frontX"/> (toward −x), closed at both ends.
    /// </summary>
    public static void Bolts(MeshBuilder b, int count, float circleRadius, float backX, float frontX, float size, float startAngle = 0f)
    {
        var head = new List<Vector2> { new(frontX, 0f), new(frontX, size), new(backX, size), new(backX, 0f) };
        var keep = b.Transform;
        for (int i = 0; i < count; i++)
        {
            float a = (startAngle + i * 360f / count) * MathUtil.Deg2Rad;
            b.Transform = Matrix4x4.CreateTranslation(Lathe.Radial(a) * circleRadius) * keep;
            Lathe.Revolve(b, head, 6, 0f, 30f);
        }
        b.Transform = keep;
    }

    /// <summary>A domed centre cap standing on the hub face at <paramref name="faceX"/>.</summary>
    public static void CentreCap(MeshBuilder b, float radius, float faceX, float height = 0.012f)
    {
        var p = new List<Vector2>
        {
            new(faceX - height, 0f), new(faceX - height * 0.8f, radius * 0.7f), new(faceX - height * 0.3f, radius),
            new(faceX + 0.004f, radius),
        };
        Lathe.Revolve(b, p, 16, 0f, 50f);
    }

    // Steps along each arc of a plate's sector; the rays from the hole meet these edges, so a few suffice.
    private const int SectorSteps = 8;

    /// <summary>
    /// A flat annular plate at <paramref name="x"/> facing −x, from <paramref name="r0"/> to <paramref name="r1"/>, pierced by
    /// <paramref name="count"/> evenly spaced holes. <paramref name="hole"/> gives the outline of hole k (points in the
    /// wheel plane as (y, z), around the hole's centre); the holes get walls <paramref name="thickness"/> deep.
    /// </summary>
    public static void HoledPlate(MeshBuilder b, float x, float r0, float r1, int count, float thickness, Func<int, (Vector2 centre, Vector2[] outline)> hole, float startAngle = 0f)
    {
        for (int k = 0; k < count; k++)
        {
            float mid = (startAngle + k * 360f / count) * MathUtil.Deg2Rad, half = MathF.PI / count;
            var sector = SectorOutline(r0, r1, mid - half, mid + half, SectorSteps);
            var (c, outline) = hole(k);
            if (Triangulator.SignedArea(outline) < 0) outline = outline.Reverse().ToArray();
            var ring = new List<(float angle, Vector2 inner, Vector2 outer)>();
            foreach (var p in outline)
            {
                var d = p - c;
                ring.Add((MathF.Atan2(d.Y, d.X), p, c + d * RayHit(c, d, sector)));
            }
            foreach (var corner in new[] { sector[0], sector[SectorSteps], sector[SectorSteps + 1], sector[^1] })
            {
                var d = corner - c;
                ring.Add((MathF.Atan2(d.Y, d.X), c + d * RayHit(c, d, outline), corner));
            }
            ring.Sort((u, v) => u.angle.CompareTo(v.angle));
            var back = new Vector3(thickness, 0, 0);
            for (int i = 0; i < ring.Count; i++)
            {
                var (_, pi, qi) = ring[i];
                var (_, pn, qn) = ring[(i + 1) % ring.Count];
                Tri.Quad(b, P(x, pi), P(x, qi), P(x, qn), P(x, pn), -Vector3.UnitX);
            }
            for (int i = 0; i < outline.Length; i++)
            {
                var p0 = outline[i]; var p1 = outline[(i + 1) % outline.Length];
                var inward = c - (p0 + p1) * 0.5f;
                Tri.Quad(b, P(x, p0), P(x, p1), P(x, p1) + back, P(x, p0) + back, new Vector3(0, inward.X, inward.Y));
            }
        }
    }

    /// <summary>Outline of a round hole of <paramref name="radius"/> whose centre sits at (<paramref name="circleRadius"/>, <paramref name="angleDeg"/>).</summary>
    public static (Vector2 centre, Vector2[] outline) RoundHole(float circleRadius, float angleDeg, float radius, int points = 16)
    {
        var c = Polar(circleRadius, angleDeg * MathUtil.Deg2Rad);
        var o = new Vector2[points];
        for (int i = 0; i < points; i++) { float t = i * MathF.Tau / points; o[i] = c + new Vector2(MathF.Cos(t), MathF.Sin(t)) * radius; }
        return (c, o);
    }

    /// <summary>Outline of a curved slot between radii <paramref name="inner"/> and <paramref name="outer"/>, spanning ±<paramref name="halfAngleDeg"/> about <paramref name="angleDeg"/>, with round ends.</summary>
    public static (Vector2 centre, Vector2[] outline) Slot(float inner, float outer, float angleDeg, float halfAngleDeg, int arcPoints = 6)
    {
        float mid = angleDeg * MathUtil.Deg2Rad, rm = (inner + outer) * 0.5f, rc = (outer - inner) * 0.5f;
        float span = MathF.Max(halfAngleDeg * MathUtil.Deg2Rad - rc / rm, 0.01f);
        const int EndSteps = 5;
        var o = new List<Vector2>();
        for (int i = 0; i <= arcPoints; i++) o.Add(Polar(outer, mid - span + 2 * span * i / arcPoints));
        var endC = Polar(rm, mid + span);
        for (int i = 1; i < EndSteps; i++) { float t = mid + span + i * MathF.PI / EndSteps; o.Add(endC + new Vector2(MathF.Cos(t), MathF.Sin(t)) * rc); }
        for (int i = 0; i <= arcPoints; i++) o.Add(Polar(inner, mid + span - 2 * span * i / arcPoints));
        var startC = Polar(rm, mid - span);
        for (int i = 1; i < EndSteps; i++) { float t = mid - span + MathF.PI + i * MathF.PI / EndSteps; o.Add(startC + new Vector2(MathF.Cos(t), MathF.Sin(t)) * rc); }
        return (Polar(rm, mid), o.ToArray());
    }

    private static Vector2[] SectorOutline(float r0, float r1, float a0, float a1, int steps)
    {
        var o = new Vector2[2 * (steps + 1)];
        for (int i = 0; i <= steps; i++) o[i] = Polar(r0, a0 + (a1 - a0) * i / steps);
        for (int i = 0; i <= steps; i++) o[steps + 1 + i] = Polar(r1, a1 - (a1 - a0) * i / steps);
        return o;
    }

    /// <summary>Distance factor t along <paramref name="dir"/> from <paramref name="origin"/> to the nearest crossing of the closed polygon.</summary>
    private static float RayHit(Vector2 origin, Vector2 dir, IReadOnlyList<Vector2> poly)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.Count; i++)
        {
            Vector2 a = poly[i], e = poly[(i + 1) % poly.Count] - a;
            float den = dir.X * e.Y - dir.Y * e.X;
            if (MathF.Abs(den) < 1e-12f) continue;
            var ao = a - origin;
            float t = (ao.X * e.Y - ao.Y * e.X) / den;
            float s = (ao.X * dir.Y - ao.Y * dir.X) / den;
            if (t > 1e-6f && s >= -1e-5f && s <= 1 + 1e-5f && t < best) best = t;
        }
        return best == float.MaxValue ? 1f : best;
    }

    private static Vector2 Polar(float r, float a) => new(MathF.Cos(a) * r, MathF.Sin(a) * r);

    private static Vector3 P(float x, Vector2 yz) => new(x, yz.X, yz.Y);

    /// <summary>A solid flat ring at <paramref name="x"/> facing −x, <paramref name="thickness"/> deep, with its inner and outer walls.</summary>
    public static void Disc(MeshBuilder b, float x, float r0, float r1, float thickness, int segments = RoundSegments)
    {
        var p = new List<Vector2> { new(x + thickness, r0), new(x, r0), new(x, r1), new(x + thickness, r1) };
        if (r0 <= 0f) p.RemoveAt(0);
        Lathe.Revolve(b, p, segments, 0f, 30f);
    }

    /// <summary>
    /// The brake disc: a rotor ring with a raised hat, axle along x, centred on its own origin. It is seen only between
    /// the spokes, so it has few segments and square edges.
    /// </summary>
    public static void BrakeDisc(MeshBuilder b)
    {
        float r = WheelSize.BrakeDiscRadius, t = 0.014f;
        var p = new List<Vector2> { new(-t, 0.075f), new(-t, r), new(t, r), new(t, 0.07f) };
        Lathe.Revolve(b, p, SmallSegments, 0f, 30f);
        // The hat that bolts to the hub, standing out of the disc's outer face.
        var hat = new List<Vector2> { new(-t - 0.02f, 0f), new(-t - 0.02f, 0.07f), new(-t, 0.08f) };
        Lathe.Revolve(b, hat, 12, 0f, 30f);
    }

    /// <summary>The direction of increasing angle in the wheel plane at <paramref name="t"/> radians.</summary>
    public static Vector3 Tangent(float t) => new(0, -MathF.Sin(t), MathF.Cos(t));
}
