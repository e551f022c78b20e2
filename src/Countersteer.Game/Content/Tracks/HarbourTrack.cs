using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Track 0: a container port by the sea, flat and wide, with a quay to fall off and a tight hairpin between the stacks.</summary>
public sealed class HarbourTrack : TrackDefinition
{
    public HarbourTrack() : base("Harbour Lot", "Night shifts and sea air: wide lanes between the container stacks, a fast sweep along the quay and a hairpin at the end of the pier.", 0x4A7B0001) { }

    public override TrackStyle Style { get; } = new()
    {
        Marking = RoadMarking.YardLanes,
        KerbA = new Color(0.92f, 0.72f, 0.1f),
        KerbB = new Color(0.1f, 0.1f, 0.11f),
        MaxVerge = 22f,
        SunPitch = 38f,
        SunYaw = -50f,
        HorizonHills = 30f,
        HorizonColor = new Color(0.35f, 0.4f, 0.42f),
    };

    /// <summary>
    /// The checkpoints share the start straight and the first bend onto the quay, 30 to 180 m after the start line: flat,
    /// 16 m wide, the yard wall on one side only, so the handbrake turns at the ends have room and every gate is in view
    /// down the straight, by day and under the lamps at night.
    /// </summary>
    public override float CheckpointStretchStart => 30f;
    /// <inheritdoc />
    public override float CheckpointStretchLength => 150f;

    protected internal override IReadOnlyList<TrackPoint> ControlPoints()
    {
        var points = new List<TrackPoint>
        {
            new(0, 0, 0, 16), new(110, 0, 0, 16), new(190, 0, 10, 17), new(250, 0, 50, 18), new(270, 0, 120, 18),
            new(255, 0, 185, 17), new(205, 0, 225, 16), new(120, 0, 238, 16), new(20, 0, 240, 16), new(-70, 0, 236, 16),
            new(-130, 0, 215, 16), new(-160, 0, 170, 16), new(-150, 0, 120, 16), new(-110, 0, 95, 16), new(-60, 0, 108, 15),
            new(-15, 0, 133, 15),
        };
        // The hairpin at the end of the pier, round a stack of containers.
        points.AddRange(TrackPoint.Arc(28, 116, 24, 110, -110, 4, 0, 0, 15));
        points.AddRange(new TrackPoint[] { new(-30, 0, 72, 16), new(-85, 0, 58, 16) });
        points.AddRange(TrackPoint.Arc(-86, 24, 28, 160, 270, 3, 0, 0, 16));
        return points;
    }

    private static readonly ValueNoise Stains = new(0x4A7B);

    protected internal override float NaturalHeight(float x, float z) => -TrackTerrain.ShoulderDrop;

    protected internal override IReadOnlyList<WaterArea> Waters() => new[] { new WaterArea(-900, 262, 1200, 1800, -1.8f, -7f, true) };

    protected internal override IEnumerable<BarrierRun> Barriers() => new BarrierRun[]
    {
        new(0.00f, 0.13f, 1, 5f, BarrierKind.Concrete),
        new(0.13f, 0.32f, 1, 7f, BarrierKind.Tyres),
        new(0.48f, 0.61f, 1, 6f, BarrierKind.Concrete),
        new(0.61f, 0.69f, 1, 4f, BarrierKind.Tyres),
        new(0.73f, 0.80f, -1, 3.5f, BarrierKind.Tyres),
        new(0.86f, 0.97f, 1, 5f, BarrierKind.Concrete),
    };

    protected internal override Color GroundColor(float x, float z, float slope, float beyondEdge)
    {
        // Concrete yard paving with oil stains and patches of gravel.
        float n = Stains.Fractal(x / 40f, z / 40f, 3);
        var concrete = new Color(0.47f, 0.45f, 0.41f) * (0.86f + 0.22f * n);
        var gravel = new Color(0.46f, 0.43f, 0.38f);
        float g = MathF.Max(0f, Stains.Sample(x / 23f + 40f, z / 23f) - 0.55f) * 2.5f;
        return Color.Lerp(concrete, gravel, MathF.Min(1f, g));
    }

    protected internal override IEnumerable<float> BuildScenery(TrackBuildContext ctx)
    {
        var props = ctx.Props;
        var random = ctx.Random;
        // Ship-to-shore cranes on the quay and the freighter they work.
        var craneColors = new[] { Color.FromHex(0xD94A2B), Color.FromHex(0x2F6DA8), Color.FromHex(0xD94A2B) };
        float[] cranes = { -60f, 45f, 150f };
        for (int c = 0; c < cranes.Length; c++)
        {
            PortProps.GantryCrane(ctx.Metal.Begin(800), PropMesh.Pose(new Vector3(cranes[c], -0.05f, 262f), 0f), craneColors[c]);
            foreach (float dx in new[] { -7f, 7f })
            {
                ctx.AddSolid(new Vector3(cranes[c] + dx, -0.05f, 254f), new Vector3(1.4f, 30f, 1.4f), 0f);
                ctx.Take(cranes[c] + dx, 254f, 1.5f);
            }
        }
        PortProps.Freighter(props, PropMesh.Pose(new Vector3(45f, -1.8f, 280f), 90f), 170f, random);
        yield return 0.2f;

        // Warehouses along the south side of the yard.
        for (float x = -60f; x <= 240f; x += 62f)
        {
            var p = new Vector3(x + random.Range(-6f, 6f), -0.05f, -68f + random.Range(-6f, 4f));
            if (!ctx.IsFree(p.X, p.Z, 24f, 6f)) continue;
            var size = new Vector3(46f, random.Range(9f, 13f), 26f);
            var wall = random.Pick(new[] { Color.FromHex(0x7D8A91), Color.FromHex(0xA39A86), Color.FromHex(0x5D7285) });
            BuildingProps.Warehouse(props, PropMesh.Pose(p, 90f), size, wall, Color.FromHex(0x4A4F55));
            ctx.AddSolid(p, new Vector3(size.Z, size.Y, size.X), 0f);
            ctx.Take(p.X, p.Z, 25f);
        }
        var office = new Vector3(300f, -0.05f, 40f);
        BuildingProps.OfficeBlock(props, PropMesh.Pose(office, 0f), new Vector3(22f, 24f, 16f), Color.FromHex(0xC9C4B8));
        ctx.AddSolid(office, new Vector3(22f, 24f, 16f), 0f);
        ctx.Take(office.X, office.Z, 15f);
        yield return 0.4f;

        // Container rows between the lanes: bays of side-by-side stacks, each bay one solid.
        var (minX, minZ, maxX, maxZ) = GroundBuilder.Bounds(ctx.Layout, ctx.Style);
        int containers = 0;
        var rows = new List<float>();
        for (float z = minZ + 24f; z < maxZ - 12f; z += 16.5f) rows.Add(z);
        // Rows in a shuffled order, so the container budget spreads over the whole yard.
        for (int k = rows.Count - 1; k > 0; k--) { int j = random.Range(0, k + 1); (rows[k], rows[j]) = (rows[j], rows[k]); }
        foreach (float z in rows)
        {
            float x = minX + 20f + random.Range(0f, 10f);
            while (x < maxX - 30f && containers < 540)
            {
                int count = random.Range(5, 13);
                float length = count * 2.6f;
                float mid = x + length * 0.5f;
                bool free = ctx.Terrain.Proximity.Nearest(mid, z, 90f, out _);
                for (float t = 0; free && t <= length; t += 4f) free = ctx.IsFree(x + t, z, 6.4f, 5f);
                if (free)
                {
                    int tiers = random.Range(1, 4);
                    for (int c = 0; c < count; c++)
                    {
                        int h = Math.Clamp(tiers + (random.Chance(0.3f) ? random.Range(-1, 2) : 0), 1, 4);
                        for (int k = 0; k < h; k++)
                            PortProps.Container(ctx.Painted.Begin(24), ctx.Detail.Begin(48), PropMesh.Pose(new Vector3(x + 1.3f + c * 2.6f, -0.05f + k * 2.6f, z), 0f), random.Pick(PortProps.ContainerColors));
                        containers += h;
                    }
                    ctx.AddSolid(new Vector3(mid, -0.05f, z), new Vector3(length, 5.2f, 12.4f), 0f);
                    for (float t = 0; t <= length; t += 4f) ctx.Take(x + t, z, 6.3f);
                }
                x += length + random.Range(6f, 24f);
            }
        }
        yield return 0.8f;

        // Drums, pallets and cones at the lane sides.
        foreach (var (p, _, _) in ctx.BesideRoadSpots(60, 1f, 4f, 10f))
        {
            if (random.Chance(0.5f)) TrackSideProps.Pallets(ctx.Detail.Begin(60), PropMesh.Pose(p, random.Range(0f, 90f)), random.Range(2, 7));
            else
                for (int d = 0; d < 3; d++)
                    TrackSideProps.Drum(ctx.Detail.Begin(60), p + new Vector3(d * 0.65f, 0, (d % 2) * 0.6f), random.Pick(new[] { Color.FromHex(0x2F5E8C), Color.FromHex(0xB23A2A), Color.FromHex(0x3C7A3B) }));
        }
        yield return 1f;
    }
}
