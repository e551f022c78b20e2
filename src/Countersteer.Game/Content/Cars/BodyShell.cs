using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Shapes;

namespace Countersteer.Game.Content.Cars;

/// <summary>
/// Turns a <see cref="BodyPlan"/> into cross-sections and skins them into the body shell: underbody, wheel wells cut
/// around the arches, sills, sides, shoulders, bonnet and boot lid, and the greenhouse with its glass. Also answers
/// where the surface is, so lamps and trim can be placed on it.
/// </summary>
public sealed class BodyShell
{
    /// <summary>Outline points per half section.</summary>
    public const int PointCount = 12;

    // Half-outline segments, bottom centre to top centre.
    private const int SegFloor = 0, SegWellWall = 1, SegWellTop = 2, SegSill = 3, SegGreenhouseSide = 8, SegRoofEdge = 9, SegRoofMiddle = 10;

    private readonly BodyPlan _plan;
    private readonly List<StationKey> _keys;

    public BodyShell(BodyPlan plan)
    {
        _plan = plan;
        _keys = StationKeys(plan);
    }

    public BodyPlan Plan => _plan;

    /// <summary>The cross-sections the shell is made of, in z order.</summary>
    public List<LoftStation> Stations()
    {
        var list = new List<LoftStation>(_keys.Count);
        foreach (var k in _keys) list.Add(new LoftStation(k.Z, Half(k)));
        return list;
    }

    /// <summary>Builds the shell into <paramref name="batch"/>.</summary>
    public void Build(MeshBatch batch, BodyMaterials m)
    {
        var stations = Stations();
        Loft.Build(stations, (seg, span) => FaceMaterial(seg, _keys[span], _keys[span + 1], m), batch, m.Paint, m.Paint, creaseAngle: 34f);
    }

    /// <summary>
    /// Builds the inside of the greenhouse into <paramref name="target"/>: the roof lining, the pillars and the window
    /// surrounds, as faces turned into the cabin wherever the shell is solid (glass and open tops stay open). From
    /// outside the shell hides them; from the driver's seat they frame the windows.
    /// </summary>
    public void BuildLining(MeshBuilder target)
    {
        var marker = new Material("lining");
        var batch = new MeshBatch();
        Loft.Build(Stations(), (seg, span) => IsLined(seg, _keys[span], _keys[span + 1]) ? marker : null, batch, null, null, creaseAngle: 34f);
        var m = batch.For(marker).ToMesh("lining");
        var v = m.Vertices; var n = m.Normals; var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var facing = -Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Tri.Add(target, v[a], v[c], v[b], -n[a], -n[c], -n[b], facing);
        }
    }

    // The segments from the upper side over the roof, where a greenhouse stands at both ends of the span.
    private bool IsLined(int seg, StationKey a, StationKey b)
    {
        if (seg < SegGreenhouseSide - 2 || seg > SegRoofMiddle) return false;
        if (IsOpen(a) || IsOpen(b)) return false;
        if (_plan.Cabin.Evaluate(a.Z) < 0.03f || _plan.Cabin.Evaluate(b.Z) < 0.03f) return false;
        float z = (a.Z + b.Z) * 0.5f;
        if (seg == SegGreenhouseSide && BodyPlan.In(_plan.SideWindows, z) && _plan.Cabin.Evaluate(z) > 0.06f) return false;
        if (seg == SegRoofMiddle && BodyPlan.In(_plan.TopGlass, z)) return false;
        return true;
    }

    /// <summary>The finished surface of the shell as triangles rays can be cast against.</summary>
    public RayProbe Probe()
    {
        var probe = new RayProbe();
        var stations = Stations();
        var rings = new List<Vector3[]>();
        foreach (var s in stations) rings.Add(Loft.Ring(s, PointCount));
        for (int i = 0; i + 1 < rings.Count; i++)
            for (int j = 0; j < rings[i].Length; j++)
            {
                int jn = (j + 1) % rings[i].Length;
                probe.Add(rings[i][j], rings[i][jn], rings[i + 1][jn]);
                probe.Add(rings[i][j], rings[i + 1][jn], rings[i + 1][j]);
            }
        foreach (var ring in new[] { rings[0], rings[^1] })
        {
            var poly = ring.Select(p => new Vector2(p.X, p.Y)).ToArray();
            var tris = Triangulator.Triangulate(poly);
            for (int t = 0; t < tris.Count; t += 3) probe.Add(ring[tris[t]], ring[tris[t + 1]], ring[tris[t + 2]]);
        }
        return probe;
    }

    /// <summary>The right half of the section at <paramref name="z"/> (arches and open tops as the plan has them there).</summary>
    public Vector2[] SectionAt(float z) => Half(new StationKey(z, 0, 0, false, 0));

    /// <summary>Height of the top surface (bonnet, roof, boot lid) at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public float TopY(float z, float x)
    {
        var h = SectionAt(z);
        x = MathF.Abs(x);
        for (int k = PointCount - 1; k > 6; k--)
        {
            var a = h[k]; var b = h[k - 1];
            if (x >= a.X && x <= b.X && b.X > a.X) return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
        }
        return h[7].Y;
    }

    /// <summary>Half width of the body side at height <paramref name="y"/> and <paramref name="z"/>.</summary>
    public float SideX(float z, float y)
    {
        var h = SectionAt(z);
        for (int k = 3; k < 7; k++)
        {
            var a = h[k]; var b = h[k + 1];
            if (y >= a.Y && y <= b.Y && b.Y > a.Y) return a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
        }
        return y < h[3].Y ? h[3].X : h[7].X;
    }

    private Material? FaceMaterial(int seg, StationKey a, StationKey b, BodyMaterials m)
    {
        float z = (a.Z + b.Z) * 0.5f;
        bool open = IsOpen(a) || IsOpen(b);
        switch (seg)
        {
            case SegFloor: return m.Underbody;
            case SegWellWall:
            case SegWellTop: return m.Underbody;
            case SegSill: return _plan.DarkSills ? m.Trim : m.Paint;
            case SegGreenhouseSide:
                if (open) return m.Interior;
                return BodyPlan.In(_plan.SideWindows, z) && _plan.Cabin.Evaluate(z) > 0.06f ? m.Glass : m.Paint;
            case SegRoofEdge:
                return open ? m.Interior : m.Paint;
            case SegRoofMiddle:
                if (open) return m.Interior;
                return BodyPlan.In(_plan.TopGlass, z) ? m.Glass : m.Paint;
            default: return m.Paint;
        }
    }

    private bool IsOpen(StationKey k) => k.Open > 0 || (k.Open == 0 && _plan.OpenTopAt(k.Z) != null);

    private Vector2[] Half(StationKey k)
    {
        var p = _plan;
        float z = k.Z;
        float flareWeight = Flare(z);
        float w = p.HalfWidth.Evaluate(z);
        float floor = p.Floor.Evaluate(z), sill = MathF.Max(p.Sill.Evaluate(z), floor + 0.01f);
        float belt = p.Belt.Evaluate(z), crown = p.Crown.Evaluate(z), cabin = p.Cabin.Evaluate(z);
        float inset = p.ShoulderInset.Evaluate(z), bulge = p.SideBulge.Evaluate(z), roofW = p.RoofHalfWidth.Evaluate(z);
        float arch = k.Arch switch { < 0 => float.NegativeInfinity, > 0 => p.Wheels.CentreY, _ => ArchTop(z) };

        float bottom = MathF.Max(sill, arch);
        float wl = w + flareWeight; // the lower body follows the flares, the shoulder does not
        float wellIn = MathF.Min(p.WellInnerX, wl - 0.12f);
        var h = new Vector2[PointCount];
        h[0] = new Vector2(0, floor);
        h[1] = new Vector2(wellIn, floor);
        h[2] = new Vector2(wellIn, MathF.Max(floor, arch));
        h[3] = new Vector2(wl - 0.035f, bottom);
        h[4] = new Vector2(wl, bottom + 0.035f);
        float mid = MathF.Max(h[4].Y + 0.02f, sill + (belt - sill) * 0.42f);
        h[5] = new Vector2(wl + bulge, mid);
        float upper = MathF.Max(belt - 0.085f, mid + 0.02f);
        h[6] = new Vector2(w + flareWeight * 0.35f, upper);
        float shoulderX = w - inset;
        h[7] = new Vector2(shoulderX, MathF.Max(belt, upper + 0.015f));
        belt = h[7].Y;

        // A station forced open sits on the edge of its open top; look just inside it.
        var open = k.Open switch { < 0 => null, > 0 => p.OpenTopAt(z + 1e-4f) ?? p.OpenTopAt(z - 1e-4f), _ => p.OpenTopAt(z) };
        if (open is { } o)
        {
            float innerX = shoulderX - o.rail;
            h[8] = new Vector2(innerX, belt);
            h[9] = new Vector2(innerX, o.floorY);
            h[10] = new Vector2(innerX * 0.5f, o.floorY);
            h[11] = new Vector2(0, o.floorY);
        }
        else
        {
            // Blend from the bonnet's gentle crown into the greenhouse as the cabin grows out of it.
            float u = MathUtil.SmoothStep01(cabin / 0.1f);
            var h8 = new Vector2(shoulderX - 0.05f, belt + crown * 0.4f);
            var h9 = new Vector2(shoulderX * 0.62f, belt + crown * 0.8f);
            var h10 = new Vector2(shoulderX * 0.3f, belt + crown * 0.96f);
            var h11 = new Vector2(0, belt + crown);
            float roofY = belt + crown + cabin;
            var g8 = new Vector2(shoulderX - 0.05f, belt + 0.015f);
            var g9 = new Vector2(MathF.Min(roofW + 0.035f, shoulderX - 0.06f), roofY - 0.045f);
            var g10 = new Vector2(g9.X * 0.8f, roofY - 0.008f);
            var g11 = new Vector2(0, roofY);
            h[8] = Vector2.Lerp(h8, g8, u);
            h[9] = new Vector2(MathUtil.LerpUnclamped(h9.X, g9.X, u), MathF.Max(MathUtil.LerpUnclamped(h9.Y, g9.Y, u), h[8].Y + 0.002f));
            h[10] = new Vector2(MathUtil.LerpUnclamped(h10.X, g10.X, u), MathF.Max(MathUtil.LerpUnclamped(h10.Y, g10.Y, u), h[9].Y + 0.001f));
            h[11] = new Vector2(0, MathF.Max(MathUtil.LerpUnclamped(h11.Y, g11.Y, u), h[10].Y));
        }

        if (k.Bevel != 0f)
        {
            // End sections are drawn in a little, so the nose and tail edges read as rounded.
            float cy = (floor + h[11].Y) * 0.5f;
            for (int i = 0; i < PointCount; i++)
            {
                float x = h[i].X > 0 ? MathF.Max(h[i].X - k.Bevel, h[i].X * 0.5f) : 0f;
                float y = h[i].Y + MathF.Sign(cy - h[i].Y) * MathF.Min(k.Bevel * 0.8f, MathF.Abs(cy - h[i].Y) * 0.5f);
                h[i] = new Vector2(x, y);
            }
        }
        return h;
    }

    private float ArchTop(float z)
    {
        var w = _plan.Wheels;
        float best = float.NegativeInfinity, r = _plan.ArchRadius;
        foreach (float wz in new[] { w.FrontZ, w.RearZ })
        {
            float dz = z - wz;
            if (MathF.Abs(dz) < r) best = MathF.Max(best, w.CentreY + MathF.Sqrt(r * r - dz * dz));
        }
        return best;
    }

    private float Flare(float z)
    {
        var w = _plan.Wheels;
        float reach = _plan.ArchRadius + 0.25f;
        float f = 0;
        float df = MathF.Abs(z - w.FrontZ), dr = MathF.Abs(z - w.RearZ);
        if (df < reach) f = MathF.Max(f, _plan.FrontFlare * Bump(df / reach));
        if (dr < reach) f = MathF.Max(f, _plan.RearFlare * Bump(dr / reach));
        return f;
    }

    private static float Bump(float t) => MathUtil.SmoothStep01(1 - MathUtil.Clamp01(t));

    /// <summary>A station to build: its z, forced arch state (−1 none, +1 cut to the wheel centre, 0 as computed),
    /// forced open-top state (−1 closed, +1 open, 0 as the plan says), and the end bevel.</summary>
    private readonly record struct StationKey(float Z, int Arch, int Open, bool Special, float Bevel);

    private static List<StationKey> StationKeys(BodyPlan p)
    {
        var special = new List<(StationKey key, int order)>();
        // The last few stations at each end are drawn in step by step, rounding the nose and tail edges.
        var ends = new[] { (0f, 0.06f), (0.025f, 0.028f), (0.06f, 0.01f), (0.11f, 0f) };
        foreach (var (d, bevel) in ends)
        {
            special.Add((new StationKey(p.RearZ + d, 0, 0, true, bevel), 0));
            special.Add((new StationKey(p.FrontZ - d, 0, 0, true, bevel), 0));
        }
        float r = p.ArchRadius;
        foreach (float wz in new[] { p.Wheels.FrontZ, p.Wheels.RearZ })
        {
            // Entering the arch going forward: the sill first, then the cut straight up to the wheel centre.
            special.Add((new StationKey(wz - r, -1, 0, true, 0f), 0));
            special.Add((new StationKey(wz - r, +1, 0, true, 0f), 1));
            special.Add((new StationKey(wz + r, +1, 0, true, 0f), 0));
            special.Add((new StationKey(wz + r, -1, 0, true, 0f), 1));
            for (int i = 1; i < 12; i++)
            {
                float a = -MathF.PI / 2 + i * MathF.PI / 12;
                special.Add((new StationKey(wz + r * MathF.Sin(a), 0, 0, true, 0f), 0));
            }
        }
        foreach (var o in p.OpenTops)
        {
            special.Add((new StationKey(o.z0, 0, -1, true, 0f), 0));
            special.Add((new StationKey(o.z0, 0, +1, true, 0f), 1));
            special.Add((new StationKey(o.z1, 0, +1, true, 0f), 0));
            special.Add((new StationKey(o.z1, 0, -1, true, 0f), 1));
        }
        special = special.OrderBy(s => s.key.Z).ThenBy(s => s.order).ToList();

        var regular = new List<float>();
        // The curves are smooth splines: a station every 15 cm follows them, the arches and ends get their own.
        for (float z = p.RearZ + 0.15f; z < p.FrontZ - 0.05f; z += 0.15f) regular.Add(z);
        foreach (var curve in new[] { p.HalfWidth, p.Floor, p.Sill, p.Belt, p.Crown, p.Cabin, p.RoofHalfWidth, p.ShoulderInset })
            foreach (float k in curve.Keys) if (k > p.RearZ + 0.05f && k < p.FrontZ - 0.05f) regular.Add(k);
        foreach (var list in new[] { p.SideWindows, p.TopGlass })
            foreach (var (a, b) in list) { regular.Add(a); regular.Add(b); }

        var all = new List<StationKey>();
        foreach (var (key, _) in special) all.Add(key);
        foreach (float z in regular)
        {
            if (z <= p.RearZ || z >= p.FrontZ) continue;
            bool nearSpecial = false;
            foreach (var (key, _) in special) if (MathF.Abs(key.Z - z) < 0.02f) { nearSpecial = true; break; }
            if (!nearSpecial) all.Add(new StationKey(z, 0, 0, false, 0f));
        }
        // OrderBy is stable: forced pairs at one z keep the order they were listed in.
        var result = new List<StationKey>();
        foreach (var k in all.OrderBy(k => k.Z))
        {
            if (result.Count > 0 && !k.Special && k.Z - result[^1].Z < 0.012f) continue;
            result.Add(k);
        }
        return result;
    }
}
