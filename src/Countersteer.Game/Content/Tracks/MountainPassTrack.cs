using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;

namespace Countersteer.Game.Content.Tracks;

/// <summary>Track 3: a mountain pass with hairpins up a pine-covered ridge and a fast run back down past a lake.</summary>
public sealed class MountainPassTrack : TrackDefinition
{
    public MountainPassTrack() : base("Pine Ridge Pass", "Up the ridge through the pines: hairpin after hairpin on a narrow road, guard rails over the drop, then a flowing run down past the lake.", 0x4A7B0004) { }

    public override TrackStyle Style { get; } = new()
    {
        Marking = RoadMarking.CentreDashes,
        MaxVerge = 24f,
        GroundCell = 10f,
        GroundMargin = 140f,
        KerbRadius = 60f,
        SunPitch = 34f,
        SunYaw = 200f,
        HorizonHills = 150f,
        HorizonColor = new Color(0.3f, 0.36f, 0.4f),
        LampSpacing = 70f,
    };

    public override int SkyIndex => 1;

    /// <summary>
    /// Five checkpoints on the climb from the start line into the first hairpin, 30 to 140 m: the only stretch near the
    /// start that is not all hairpins. The last stands in the hairpin, where the road bends back anyway; places beyond it
    /// would put the tight exit of the hairpin between two gates.
    /// </summary>
    public override int CheckpointCount => 5;
    /// <inheritdoc />
    public override float CheckpointStretchStart => 30f;
    /// <inheritdoc />
    public override float CheckpointStretchLength => 110f;

    protected internal override IReadOnlyList<TrackPoint> ControlPoints()
    {
        var points = new List<TrackPoint> { new(0, 0, 0, 13), new(4, 3, 55, 13) };
        // Three switchbacks up the slope, then the summit run and the long descent past the lake.
        points.AddRange(TrackPoint.Arc(30, 108, 22, 180, 0, 4, 6, 7.5f, 13.5f));
        points.Add(new(70, 11, 62, 13));
        points.AddRange(TrackPoint.Arc(110, 20, 20, 180, 360, 4, 14, 15.5f, 13.5f));
        points.Add(new(138, 19, 95, 13));
        points.AddRange(TrackPoint.Arc(168, 168, 21, 180, 0, 4, 23, 24.5f, 13.5f));
        points.AddRange(new TrackPoint[]
        {
            new(198, 28, 110, 13), new(210, 30, 55, 13), new(232, 31, 18, 13), new(282, 32, 6, 13), new(332, 32, 40, 13),
            new(352, 30, 110, 13), new(346, 26, 190, 13), new(318, 22, 255, 13), new(258, 18, 292, 13), new(180, 14, 290, 13),
            new(100, 10, 262, 13), new(36, 7, 238, 13), new(-36, 5, 198, 13), new(-70, 3, 130, 13), new(-76, 2, 52, 13),
        });
        points.AddRange(TrackPoint.Arc(-38, -14, 38, 180, 350, 4, 1, 0, 13.5f));
        return points;
    }

    private static readonly ValueNoise Hills = new(0x4A7E);
    private IReadOnlyList<BarrierRun>? _rails;

    protected internal override float TerrainBlend => 34f;

    protected internal override float NaturalHeight(float x, float z)
    {
        // A slope rising to the east, a ridge to the north, rough noise that calms towards the lake in the west.
        float rise = MathUtil.SmoothStep01((x + 40f) / 300f) * 44f + MathUtil.SmoothStep01((z - 180f) / 220f) * 22f;
        float rough = (Hills.Fractal(x / 110f, z / 110f, 4) - 0.5f) * 26f * (0.35f + 0.65f * MathUtil.SmoothStep01((x + 60f) / 200f));
        return MathF.Max(-1.5f, rise + rough + 1f);
    }

    protected internal override IReadOnlyList<WaterArea> Waters() => new[] { new WaterArea(-330f, -170f, -130f, 170f, -3f, -9f, false) };

    /// <summary>Guard rails wherever the land falls away beside the road, found from the terrain.</summary>
    protected internal override IEnumerable<BarrierRun> Barriers()
    {
        if (_rails != null) return _rails;
        var l = Layout;
        var runs = new List<BarrierRun>();
        for (int s = 0; s < 2; s++)
        {
            int side = s == 0 ? -1 : 1;
            int start = -1;
            for (int i = 0; i <= l.Count; i++)
            {
                bool drop = false;
                if (i < l.Count)
                {
                    var p = l.Edge(i, side, 9f);
                    drop = Terrain.Ground(p.X, p.Z) < l.Positions[i].Y - 1.6f;
                }
                if (drop && start < 0) start = i;
                if (!drop && start >= 0)
                {
                    if (i - start >= 6) runs.Add(new BarrierRun((start - 3) / (float)l.Count, (i + 3) / (float)l.Count, side, 2.2f, BarrierKind.Armco));
                    start = -1;
                }
            }
        }
        return _rails = runs;
    }

    protected internal override Color GroundColor(float x, float z, float slope, float beyondEdge)
    {
        float n = Hills.Fractal(x / 25f, z / 25f, 3);
        var grass = new Color(0.26f, 0.38f, 0.17f) * (0.8f + 0.35f * n);
        var needles = new Color(0.3f, 0.27f, 0.18f) * (0.85f + 0.3f * n);
        var rock = new Color(0.46f, 0.45f, 0.43f) * (0.85f + 0.3f * n);
        var c = Color.Lerp(grass, needles, MathF.Max(0f, n - 0.45f) * 2f);
        c = Color.Lerp(c, rock, MathUtil.SmoothStep01((slope - 0.45f) / 0.4f));
        if (beyondEdge < 1.4f) c = new Color(0.4f, 0.37f, 0.31f);
        // Pebbly shore where the ground comes down to the lake.
        if (Terrain.DistanceToWater(x, z) < 1f && Terrain.Ground(x, z) < Terrain.Waters[0].SurfaceY + 1.2f)
            c = Color.Lerp(c, new Color(0.6f, 0.56f, 0.46f) * (0.9f + 0.2f * n), 0.8f);
        return c;
    }

    protected internal override IEnumerable<float> BuildScenery(TrackBuildContext ctx)
    {
        var random = ctx.Random;
        var props = ctx.Props;
        // A chalet near the top of the climb.
        var chalet = ctx.BesideRoad(Layout.Wrap((int)(0.42f * Layout.Count)), 1, 16f);
        if (ctx.IsFree(chalet.X, chalet.Z, 10f, 10f))
        {
            BuildingProps.Warehouse(props, PropMesh.Pose(chalet, 20f), new Vector3(12f, 6f, 16f), Color.FromHex(0x8A5A3A), Color.FromHex(0x3B3A3F));
            ctx.AddSolid(chalet, new Vector3(12f, 8f, 16f), 20f);
            ctx.Take(chalet.X, chalet.Z, 11f);
        }
        int rocks = 0;
        foreach (var p in ctx.GroundSpots(600, 2.5f, 3f, 40f))
        {
            NatureProps.Rock(ctx.Painted.Begin(200), p, random.Range(1.2f, 3.5f), random, new Color(0.5f, 0.49f, 0.47f));
            if (++rocks >= 70) break;
        }
        yield return 0.3f;
        int trees = 0;
        foreach (var p in ctx.GroundSpots(4000, 2.4f, 5f, 130f))
        {
            NatureProps.Pine(ctx.Painted.Begin(120), p + new Vector3(0, -0.3f, 0), random.Range(8f, 17f), random);
            if (++trees >= 560) break;
        }
        yield return 1f;
    }

}
