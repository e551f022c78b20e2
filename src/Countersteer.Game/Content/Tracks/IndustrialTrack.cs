/*
 * Describes a flat circuit through a steelworks: its look, control points, barrier runs, ground
 * height and colour, and the scenery around it. BuildScenery is an iterator that places props in
 * stages and yields the fraction done after each, so the caller has to run it to the end to get
 * the whole set. The stages share the context's random source and its record of occupied ground,
 * so their order matters, and an extra random draw in one shifts the values drawn by the later
 * ones.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Track 2: a loop through a steelworks: factory halls, chimneys, concrete walls close to the road and square corners with long exits.</summary>
public sealed class IndustrialTrack : TrackDefinition
{
    public IndustrialTrack() : base("Foundry Loop", "Round the old steelworks between the halls and the cooling towers: square corners, concrete walls close by and long exits to hold the slide.", 0x4A7B0003) { }

    public override TrackStyle Style { get; } = new()
    {
        Marking = RoadMarking.CentreDashes,
        MaxVerge = 18f,
        KerbA = new Color(0.85f, 0.85f, 0.82f),
        KerbB = new Color(0.15f, 0.15f, 0.16f),
        SunPitch = 30f,
        SunYaw = 120f,
        FogDensity = 0.0032f,
        HorizonHills = 25f,
        HorizonColor = new Color(0.38f, 0.37f, 0.35f),
        LampColor = new Color(0.85f, 0.9f, 1f),
    };

    /// <summary>
    /// The checkpoints run from the start straight into the long left-hander after it, 30 to 180 m after the start line:
    /// the bend is open enough to take at speed either way, and the narrow 14 m road still leaves room for a handbrake turn.
    /// </summary>
    public override float CheckpointStretchStart => 30f;
    /// <inheritdoc />
    public override float CheckpointStretchLength => 150f;

    /// <summary>
    /// The height is 0 and the width 14 m throughout. The list ends about 52 m short of the first
    /// point and does not repeat it.
    /// </summary>
    protected internal override IReadOnlyList<TrackPoint> ControlPoints() => new TrackPoint[]
    {
        new(0, 0, 0, 14), new(156, 0, 0, 14), new(208, 0, 39, 14), new(214, 0, 143, 14), new(260, 0, 195, 14),
        new(338, 0, 208, 14), new(377, 0, 260, 14), new(364, 0, 338, 14), new(299, 0, 370, 14), new(156, 0, 370, 14),
        new(78, 0, 332, 14), new(58, 0, 247, 14), new(13, 0, 195, 14), new(-58, 0, 182, 14), new(-98, 0, 130, 14),
        new(-91, 0, 46, 14), new(-52, 0, 6, 14),
    };

    private static readonly ValueNoise Dirt = new(0x4A7D);

    protected internal override float NaturalHeight(float x, float z) => -TrackTerrain.ShoulderDrop;

    /// <summary>
    /// The first two numbers are fractions of the lap, the third the side of the road. Runs on one
    /// side meet but do not overlap; only from 0.40 to 0.50 are both sides lined, tyres on -1 and
    /// concrete on 1.
    /// </summary>
    protected internal override IEnumerable<BarrierRun> Barriers() => new BarrierRun[]
    {
        new(0.00f, 0.12f, 1, 4f, BarrierKind.Concrete),
        new(0.12f, 0.22f, 1, 7f, BarrierKind.Tyres),
        new(0.22f, 0.34f, -1, 5f, BarrierKind.Fence),
        new(0.34f, 0.50f, -1, 8f, BarrierKind.Tyres),
        new(0.40f, 0.62f, 1, 4f, BarrierKind.Concrete),
        new(0.62f, 0.70f, -1, 6f, BarrierKind.Tyres),
        new(0.70f, 0.80f, 1, 5f, BarrierKind.Fence),
        new(0.80f, 1.00f, -1, 5f, BarrierKind.Concrete),
    };

    protected internal override Color GroundColor(float x, float z, float slope, float beyondEdge)
    {
        float n = Dirt.Fractal(x / 35f, z / 35f, 3);
        // Samples up to 0.5 give no rust, so it forms separate patches; the offset of 13 and the
        // other scale keep them from following the light and dark of n.
        float rust = MathF.Max(0f, Dirt.Sample(x / 28f + 13f, z / 28f) - 0.5f) * 2f;
        var dirt = new Color(0.42f, 0.38f, 0.33f) * (0.85f + 0.3f * n);
        var concrete = new Color(0.56f, 0.55f, 0.52f) * (0.9f + 0.15f * n);
        var baseColor = beyondEdge < 6f ? concrete : dirt;
        // The blend is capped at 0.35 so the base still shows through: a sample of 0.7 gives rust
        // 0.4 and a blend of 0.24, and the cap takes over from a sample of about 0.79.
        return Color.Lerp(baseColor, new Color(0.45f, 0.3f, 0.2f), MathF.Min(0.35f, rust * 0.6f));
    }

    protected internal override IEnumerable<float> BuildScenery(TrackBuildContext ctx)
    {
        var props = ctx.Props;
        var random = ctx.Random;
        var l = Layout;
        var walls = new[] { Color.FromHex(0x8A7F72), Color.FromHex(0x6F7C84), Color.FromHex(0x9A5C46), Color.FromHex(0x7D8070) };
        int halls = 0;
        // Neither IsFree nor Take is called here, so the spacing is left to GroundSpots. Nine
        // halls is a ceiling: fewer stand if the spots run out first.
        foreach (var p in ctx.GroundSpots(500, 30f, 12f, 70f))
        {
            float yaw = random.Chance(0.5f) ? 0f : 90f;
            var size = new Vector3(random.Range(30f, 42f), random.Range(11f, 16f), random.Range(44f, 56f));
            BuildingProps.SawtoothHall(props, PropMesh.Pose(p, yaw), size, random.Pick(walls));
            // The solid is given no rotation, so a quarter turn is expressed by swapping width and
            // length: a 36 by 50 m hall at 90 degrees gets a 50 by 36 m box. This holds only while
            // yaw is 0 or 90.
            ctx.AddSolid(p, yaw == 0 ? size : new Vector3(size.Z, size.Y, size.X), 0f);
            if (++halls >= 9) break;
        }
        yield return 0.3f;

        int chimneys = 0;
        foreach (var p in ctx.GroundSpots(300, 5f, 20f, 90f))
        {
            IndustryProps.Chimney(ctx.Painted.Begin(400), p, random.Range(45f, 70f), random.Range(2.4f, 3.4f));
            ctx.AddSolid(p, new Vector3(5f, 40f, 5f), 0f);
            if (++chimneys >= 4) break;
        }
        int towers = 0;
        foreach (var p in ctx.GroundSpots(300, 28f, 40f, 160f))
        {
            IndustryProps.CoolingTower(ctx.Painted.Begin(600), p, random.Range(48f, 60f));
            if (++towers >= 2) break;
        }
        int tanks = 0;
        foreach (var p in ctx.GroundSpots(400, 8f, 10f, 60f))
        {
            float r = random.Range(4f, 7f);
            IndustryProps.Tank(ctx.Metal.Begin(200), p, r, random.Range(8f, 14f), random.Pick(new[] { new Color(0.82f, 0.82f, 0.8f), new Color(0.6f, 0.66f, 0.7f) }));
            // The footprint follows the tank's random r (5 gives a 9 m square), while the box
            // height stays at 12 m.
            ctx.AddSolid(p, new Vector3(r * 1.8f, 12f, r * 1.8f), 0f);
            if (++tanks >= 10) break;
        }
        yield return 0.6f;

        // Pipe racks beside the straights, following the road.
        int racks = 0;
        for (int i = 10; i < l.Count && racks < 8; i += 37)
        {
            // Only points with a bend radius of 300 m or more pass, because a straight 24 m rack
            // would not follow a tighter curve.
            if (MathF.Abs(l.Curvatures[i]) > 1f / 300f) continue;
            // The side depends on racks placed, not points tried, so a rejected point leaves the
            // next try on the same side.
            int side = racks % 2 == 0 ? 1 : -1;
            // The rack stands at the verge's width but at most 14 m out; under 8 m there is no
            // room and the point is skipped.
            float beyond = MathF.Min(ctx.Verges.At(i, side), 14f);
            if (beyond < 8f) continue;
            var p = ctx.BesideRoad(i, side, beyond);
            if (!ctx.IsFree(p.X, p.Z, 12f, beyond - 4f)) continue;
            // Yaw 0 faces +z, hence X before Z: a tangent along +x gives 90 degrees. Mesh and
            // solid share this yaw, so both lie along the road.
            float yaw = MathF.Atan2(l.Tangents[i].X, l.Tangents[i].Z) * MathUtil.Rad2Deg;
            IndustryProps.PipeRack(ctx.Metal.Begin(600), PropMesh.Pose(p, yaw), 24f, random.Pick(new[] { Color.FromHex(0xB8862E), Color.FromHex(0x7E8E95), Color.FromHex(0x9C3A2C) }));
            ctx.AddSolid(p, new Vector3(4f, 6f, 24f), yaw);
            // These spots come from the road and not from GroundSpots, so the ground is claimed by
            // hand, 12 m being half the rack's length.
            ctx.Take(p.X, p.Z, 12f);
            racks++;
        }
        int offices = 0;
        foreach (var p in ctx.GroundSpots(200, 12f, 15f, 60f))
        {
            var size = new Vector3(random.Range(14f, 20f), random.Range(10f, 18f), random.Range(14f, 22f));
            BuildingProps.OfficeBlock(props, PropMesh.Pose(p, 0f), size, random.Pick(walls));
            ctx.AddSolid(p, size, 0f);
            if (++offices >= 3) break;
        }
        foreach (var (p, _, _) in ctx.BesideRoadSpots(70, 1f, 3f, 9f))
        {
            // Four spots in ten get pallets; the others get four drums in a two by two square,
            // where d = 3 lands at (0.65, 0.65).
            if (random.Chance(0.4f)) TrackSideProps.Pallets(ctx.Detail.Begin(60), PropMesh.Pose(p, random.Range(0f, 90f)), random.Range(2, 8));
            else
                for (int d = 0; d < 4; d++)
                    TrackSideProps.Drum(ctx.Detail.Begin(60), p + new Vector3((d % 2) * 0.65f, 0, (d / 2) * 0.65f), random.Pick(new[] { Color.FromHex(0x2F5E8C), Color.FromHex(0xB23A2A), Color.FromHex(0xD9A441), Color.FromHex(0x4A4A48) }));
        }
        yield return 1f;
    }
}
