/*
 * Describes one closed circuit: its road points, barriers, land height, ground colours and
 * scenery. The track builders ask for these parts through the TrackDefinition overrides;
 * GroundColor, for instance, is called for each point of the ground grid. Gravel traps are worked
 * out from the finished Layout at the first colour request and then kept. BuildScenery claims
 * ground as it goes, so its large buildings come before the boards that look for free places.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Track 1: a purpose-built drift circuit with long sweepers, grass and gravel run-off and tyre walls.</summary>
public sealed class DriftCircuitTrack : TrackDefinition
{
    public DriftCircuitTrack() : base("Redline Raceway", "A proper circuit built for sliding: long sweepers you can hold for seconds, a carousel and wide run-off where the gravel catches you.", 0x4A7B0002) { }

    /// <summary>
    /// GroundBuilder searches for the road up to MaxVerge + 8 = 36 m from a grid point, so this
    /// width also affects its work.
    /// </summary>
    public override TrackStyle Style { get; } = new() { Marking = RoadMarking.CircuitEdges, MaxVerge = 28f };

    /// <summary>
    /// The checkpoints stand down the pit straight, 30 to 180 m after the start line: dead straight and 18 m wide between
    /// the walls, the widest road of the game for turning round, and one gate can be seen from the next.
    /// </summary>
    public override float CheckpointStretchStart => 30f;
    /// <inheritdoc />
    public override float CheckpointStretchLength => 150f;

    /// <summary>
    /// Each point is x, height, z and road width, and the last leads back to the first. The opening
    /// stretch must keep running along +z, because BuildScenery places the gantry, stands and pits
    /// with fixed angles.
    /// </summary>
    protected internal override IReadOnlyList<TrackPoint> ControlPoints() => new TrackPoint[]
    {
        new(0, 0, 0, 18), new(0, 0, 138, 18), new(22, 0, 262, 18), new(94, 0, 350, 18), new(206, 0, 375, 18),
        new(319, 0, 338, 18), new(375, 0, 250, 18), new(362, 0, 150, 18), new(294, 0, 106, 18), new(238, 0, 150, 18),
        new(188, 0, 200, 18), new(125, 0, 175, 18), new(119, 0, 75, 18), new(175, 0, -12, 18), new(150, 0, -100, 18),
        new(62, 0, -119, 18), new(6, 0, -88, 18),
    };

    private static readonly ValueNoise Grass = new(0x4A7C);
    /// <summary>
    /// Null until Gravel first runs; a later change of the layout would not reach it.
    /// </summary>
    private List<(float x, float z, float r)>? _gravel;

    protected internal override float NaturalHeight(float x, float z) =>
        -TrackTerrain.ShoulderDrop + MathF.Max(0f, Grass.Fractal(x / 160f, z / 160f, 3) - 0.45f) * 10f;

    /// <summary>
    /// The first run crosses the start line. Between them the runs leave no part of the lap without
    /// a barrier on at least one side: the left is open only from 0.60 to 0.78, where the
    /// right-hand runs stand.
    /// </summary>
    protected internal override IEnumerable<BarrierRun> Barriers() => new BarrierRun[]
    {
        new(0.97f, 0.16f, -1, 3f, BarrierKind.Concrete),
        new(0.00f, 0.14f, 1, 6f, BarrierKind.Armco),
        new(0.14f, 0.52f, -1, 18f, BarrierKind.Tyres),
        new(0.52f, 0.60f, -1, 14f, BarrierKind.Tyres),
        new(0.60f, 0.70f, 1, 12f, BarrierKind.Tyres),
        new(0.70f, 0.78f, 1, 10f, BarrierKind.Armco),
        new(0.78f, 0.97f, -1, 16f, BarrierKind.Tyres),
    };

    /// <summary>Gravel traps on the outside of the tightest bends.</summary>
    private List<(float x, float z, float r)> Gravel()
    {
        // GroundColor asks for the list at each point, so it is built only once.
        if (_gravel != null) return _gravel;
        var list = new List<(float, float, float)>();
        var l = Layout;
        for (int i = 0; i < l.Count; i += 6)
        {
            float k = l.Curvatures[i];
            // Only bends tighter than a 70 m radius get gravel: 50 m gives 0.02, above the limit
            // of about 0.0143.
            if (MathF.Abs(k) < 1f / 70f) continue;
            // Positive curvature puts the trap on the left, the outside of the bend. Centred 11 m
            // out with radius 13, a circle reaches 2 m over the road edge, which GroundColor cuts
            // off again.
            var p = l.Edge(i, k > 0 ? -1 : 1, 11f);
            list.Add((p.X, p.Z, 13f));
        }
        return _gravel = list;
    }

    protected internal override Color GroundColor(float x, float z, float slope, float beyondEdge)
    {
        float n = Grass.Fractal(x / 30f, z / 30f, 3);
        // Mown grass in broad stripes, darker further out.
        float stripe = (MathF.Floor((x + z) / 14f) % 2 == 0) ? 1.06f : 0.94f;
        // Stripes run diagonally, changing each time x + z passes a multiple of 14. GroundBuilder
        // passes a distance of 1000 where it finds no road nearby, which turns them off.
        var grass = new Color(0.27f, 0.42f, 0.17f) * (0.85f + 0.3f * n) * (beyondEdge < 40f ? stripe : 1f);
        foreach (var (gx, gz, r) in Gravel())
        {
            float dx = x - gx, dz = z - gz;
            // Gravel is tested before the edge strip and the grass, so it wins over both from 1.5
            // m outwards.
            if (dx * dx + dz * dz < r * r && beyondEdge > 1.5f) return new Color(0.7f, 0.63f, 0.5f) * (0.92f + 0.16f * n);
        }
        if (beyondEdge < 1.4f) return new Color(0.4f, 0.38f, 0.33f);
        return grass;
    }

    /// <summary>
    /// An iterator that yields its progress from 0 to 1; the work after each yield happens only
    /// when the caller asks for the next value.
    /// </summary>
    protected internal override IEnumerable<float> BuildScenery(TrackBuildContext ctx)
    {
        var props = ctx.Props;
        var random = ctx.Random;
        var l = Layout;
        // The main straight runs north from the start: grandstands on its left, the pits on its right.
        TrackSideProps.StartGantry(props, PropMesh.Pose(l.Positions[l.Wrap(4)], 0f), l.Widths[0], Color.FromHex(0x2B2F36));
        for (int k = 0; k < 3; k++)
        {
            var p = ctx.BesideRoad(l.Wrap(12 + k * 24), -1, 8f);
            BuildingProps.Grandstand(props, PropMesh.Pose(p, 0f), 40f, k == 1 ? Color.FromHex(0xC8302B) : Color.FromHex(0x2C5DA8), Color.FromHex(0xE8E6E0));
            // The stand reaches 8 m back from p, away from the road, so its solid is centred 4 m
            // further left. The 21 m circle claimed below covers its corners, 20.4 m from that
            // centre.
            ctx.AddSolid(p + new Vector3(-4f, 0, 0), new Vector3(8f, 9f, 40f), 0f);
            ctx.Take(p.X - 4f, p.Z, 21f);
        }
        var pits = ctx.BesideRoad(l.Wrap(40), 1, 14f);
        BuildingProps.PitBuilding(props, PropMesh.Pose(pits, 180f), 90f, Color.FromHex(0xC8302B));
        ctx.AddSolid(pits, new Vector3(11f, 12f, 90f), 0f);
        ctx.Take(pits.X, pits.Z, 45f);
        yield return 0.3f;

        // Advertising boards facing the road along the straights.
        var faces = new[] { Color.FromHex(0xF2C12E), Color.FromHex(0x1E88C8), Color.FromHex(0xE8E6E0), Color.FromHex(0xD6402C) };
        // Paired with faces by index, so both arrays need the same length.
        var stripes = new[] { Color.FromHex(0x1B1B1E), Color.FromHex(0xF4F4F0), Color.FromHex(0xC8302B), Color.FromHex(0xF2C12E) };
        int boards = 0;
        for (int i = 0; i < l.Count && boards < 26; i += 14)
        {
            if (MathF.Abs(l.Curvatures[i]) > 1f / 250f) continue;
            int side = (i / 14) % 2 == 0 ? 1 : -1;
            // Stays 2 m inside the verge and at most 20 m out: a verge of 28 gives 20, while one
            // of 9 gives 7 and is skipped.
            float beyond = MathF.Min(ctx.Verges.At(i, side) - 2f, 20f);
            if (beyond < 8f) continue;
            var p = ctx.BesideRoad(i, side, beyond);
            if (!ctx.IsFree(p.X, p.Z, 5f, beyond - 5f)) continue;
            var toRoad = -l.Rights[i] * side;
            // The board is 9 m long on its z axis and thin on x, so the quarter turn makes its x
            // side face the road.
            float yaw = MathF.Atan2(toRoad.X, toRoad.Z) * MathUtil.Rad2Deg - 90f;
            int c = random.Range(0, faces.Length);
            TrackSideProps.Billboard(props, PropMesh.Pose(p, yaw), 9f, faces[c], stripes[c]);
            ctx.AddSolid(p, new Vector3(0.6f, 5f, 9f), yaw);
            ctx.Take(p.X, p.Z, 5f);
            boards++;
        }
        yield return 0.5f;

        // Trees round the outside, thicker further out.
        int trees = 0;
        foreach (var p in ctx.GroundSpots(1600, 3.5f, 30f, 120f))
        {
            var b = ctx.Painted.Begin(200);
            if (random.Chance(0.55f)) NatureProps.Broadleaf(b, p, random.Range(7f, 12f), random, new Color(0.22f, 0.38f, 0.15f));
            else NatureProps.Pine(b, p, random.Range(9f, 15f), random);
            // Each spot becomes one tree, and the count stops at 320 however many spots are
            // offered.
            if (++trees >= 320) break;
        }
        yield return 1f;
    }
}
