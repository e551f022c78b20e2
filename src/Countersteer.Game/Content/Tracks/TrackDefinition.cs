using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// One track of the game: its name and description, its loading picture, the metadata a run needs (spawn pose, racing
/// line, checkpoint locations, water) and <see cref="Build"/>, which builds the whole environment into a scene.
/// The metadata comes from the road layout alone, so it is known before (and without) building the scene.
/// </summary>
public abstract class TrackDefinition
{
    /// <summary>Spacing of the racing-line points, m.</summary>
    public const float RacingLineSpacing = 6f;

    private readonly Lazy<TrackLayout> _layout;
    private readonly Lazy<TrackTerrain> _terrain;
    private readonly ReleasableContent<Texture> _picture;
    // Derived from the layout alone and costly (thousands of relaxation passes, a search per sample): made on first
    // use and kept for every later load of the track.
    private readonly Lazy<IReadOnlyList<Vector3>> _racingLine;
    private readonly Lazy<IReadOnlyList<float>> _racingLineSpeeds;
    private readonly Lazy<VergeWidths> _verges;

    protected TrackDefinition(string name, string description, ulong seed)
    {
        this.name = name;
        this.description = description;
        Seed = seed;
        _layout = new Lazy<TrackLayout>(() => TrackLayout.FromControlPoints(ControlPoints()));
        _terrain = new Lazy<TrackTerrain>(() => new TrackTerrain(Layout, NaturalHeight, Waters(), TerrainBlend));
        _picture = new ReleasableContent<Texture>(() => Pictures.LoadingPictures.ForTrack(this));
        _racingLine = new Lazy<IReadOnlyList<Vector3>>(() => SmoothestLine().AsReadOnly());
        _racingLineSpeeds = new Lazy<IReadOnlyList<float>>(() => SpeedsAlong(RacingLine).AsReadOnly());
        _verges = new Lazy<VergeWidths>(() => VergeWidths.Compute(Layout, Terrain, Style.MaxVerge));
    }

    /// <summary>The track's name as shown to the player.</summary>
    public readonly string name;
    /// <summary>One or two sentences about the track.</summary>
    public readonly string description;
    /// <summary>Seed of everything random in the track's scenery.</summary>
    public ulong Seed { get; }

    /// <summary>The road centre line.</summary>
    public TrackLayout Layout => _layout.Value;
    /// <summary>The ground around the road.</summary>
    public TrackTerrain Terrain => _terrain.Value;
    /// <summary>Look and furniture of the track.</summary>
    public abstract TrackStyle Style { get; }
    /// <summary>Lap length along the centre line, m.</summary>
    public float LapLength => Layout.Length;
    /// <summary>How wide the verge is beside each sample (computed on first use, then kept).</summary>
    public VergeWidths Verges => _verges.Value;
    /// <summary>The picture shown while the track loads (generated on first use, then kept while a loading screen may show it: see <see cref="ContentKeeping"/>).</summary>
    public Texture LoadingPicture => _picture.Value;
    /// <summary>Holds <see cref="LoadingPicture"/>: only the garage and the loading screen need it, so a track run lets go of it.</summary>
    public ReleasableContent<Texture> LoadingPictureHolder => _picture;

    /// <summary>Where the car starts: on the start line at the world origin, facing along the road, half a metre above the surface.</summary>
    public TrackPose SpawnPose
    {
        get
        {
            var l = Layout;
            var p = l.Positions[0] + new Vector3(0, 0.5f, 0);
            return new TrackPose(p, HeadingRotation(l.Tangents[0]));
        }
    }

    /// <summary>
    /// Closed loop of points in driving order, about every <see cref="RacingLineSpacing"/> m, starting at the start line:
    /// the smoothest line the road allows (it keeps 4 m from the edges), so a car sliding through a bend can hold one arc
    /// instead of following every wobble of the road's centre. Computed on first use, then kept.
    /// </summary>
    public IReadOnlyList<Vector3> RacingLine => _racingLine.Value;

    // How far the racing line keeps from the road edges, m: room for a sliding car's swept width and its corrections.
    private const float RacingLineEdgeMargin = 4f;

    // Relaxation toward the least bending: each point moves across the road toward the middle of its neighbours (which
    // flattens the second differences, the line's curvature), clamped to the road less the margin.
    private List<Vector3> SmoothestLine()
    {
        var l = Layout;
        int step = Math.Max(1, (int)MathF.Round(RacingLineSpacing / TrackLayout.Spacing));
        var centre = new List<int>();
        for (int i = 0; i < l.Count; i += step) centre.Add(i);
        int n = centre.Count;
        var offset = new float[n];
        var limit = new float[n];
        for (int k = 0; k < n; k++) limit[k] = MathF.Max(0f, l.Widths[centre[k]] * 0.5f - RacingLineEdgeMargin);
        Vector3 At(int k) { int j = ((k % n) + n) % n; return l.Positions[centre[j]] + l.Rights[centre[j]] * offset[j]; }
        for (int pass = 0; pass < 4000; pass++)
            for (int k = 0; k < n; k++)
            {
                var mid = (At(k - 1) + At(k + 1)) * 0.5f;
                int i = centre[k];
                float wanted = Vector3.Dot(mid - l.Positions[i], l.Rights[i]);
                // Over-relaxed, so the change spreads along long bends in a few thousand passes.
                float next = offset[k] + 1.7f * (wanted - offset[k]);
                offset[k] = Math.Clamp(next, -limit[k], limit[k]);
            }
        var points = new List<Vector3>(n);
        for (int k = 0; k < n; k++) points.Add(At(k) + new Vector3(0, 0.05f, 0));
        return points;
    }

    /// <summary>
    /// A target speed per <see cref="RacingLine"/> point, km/h: what a car sliding along the line there can carry (a held
    /// drift corners at about 7.5 m/s²). Braking for the bends ahead is the driver's business.
    /// </summary>
    public IReadOnlyList<float> RacingLineSpeedsKmh => _racingLineSpeeds.Value;

    private static List<float> SpeedsAlong(IReadOnlyList<Vector3> line)
    {
        int n = line.Count;
        var speeds = new List<float>(n);
        for (int k = 0; k < n; k++)
        {
            // Curvature from the turn between the chords to the neighbours a couple of points either side.
            var a = line[(k - 2 + n) % n]; var b = line[k]; var c = line[(k + 2) % n];
            var d0 = Vector2.Normalize(new Vector2(b.X - a.X, b.Z - a.Z));
            var d1 = Vector2.Normalize(new Vector2(c.X - b.X, c.Z - b.Z));
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
            float span = 0.5f * (Vector3.Distance(a, b) + Vector3.Distance(b, c));
            float k1 = turn / MathF.Max(span, 1e-3f);
            float v = k1 > 1e-4f ? MathF.Sqrt(7.5f / k1) * 3.6f : 160f;
            speeds.Add(Math.Clamp(v, 40f, 150f));
        }
        return speeds;
    }

    /// <summary>How many places a checkpoint may stand at (two or more).</summary>
    public virtual int CheckpointCount => 6;
    /// <summary>Where the stretch of road that carries the checkpoints begins, m along the lap after the start line.</summary>
    public virtual float CheckpointStretchStart => 30f;
    /// <summary>Length of the stretch that carries the checkpoints, m along the lap; the places are spread evenly over it.</summary>
    public virtual float CheckpointStretchLength => 150f;

    /// <summary>
    /// Where checkpoints may stand: <see cref="CheckpointCount"/> places evenly spread on the road centre over one stretch
    /// of the lap (<see cref="CheckpointStretchStart"/>, <see cref="CheckpointStretchLength"/>), each facing along the
    /// road. Places spread over a whole lap would leave the next checkpoint a quarter of a lap away on average; on one
    /// short stretch it is never more than a few seconds off, the driver runs the stretch to and fro with a handbrake
    /// turn at its ends, and every checkpoint is in sight of the last. The stretch begins a little after the start line,
    /// so a run does not begin inside a checkpoint and the first one is reached quickly.
    /// </summary>
    public IReadOnlyList<TrackPose> CheckpointLocations
    {
        get
        {
            var l = Layout;
            int count = Math.Max(2, CheckpointCount);
            var list = new List<TrackPose>(count);
            for (int k = 0; k < count; k++)
            {
                float distance = CheckpointStretchStart + CheckpointStretchLength * k / (count - 1);
                int i = l.Wrap((int)MathF.Round(distance / l.Length * l.Count));
                list.Add(new TrackPose(l.Positions[i], HeadingRotation(l.Tangents[i])));
            }
            return list;
        }
    }

    /// <summary>The water areas (each becomes a "Water" trigger volume).</summary>
    public IReadOnlyList<WaterArea> WaterAreas => Terrain.Waters;

    /// <summary>True when a point lies on the road surface (ground plane test).</summary>
    public bool IsOnRoad(Vector3 p, float margin = 0f) => Layout.IsOnRoad(p, margin);

    /// <summary>Builds the track into a scene in chunks, yielding progress 0..1 after each.</summary>
    public IEnumerable<float> Build(Scene scene) => TrackBuilder.Build(this, scene);

    /// <summary>The road's control points in driving order; the first is the start line.</summary>
    protected internal abstract IReadOnlyList<TrackPoint> ControlPoints();
    /// <summary>Land height without the road, m.</summary>
    protected internal abstract float NaturalHeight(float x, float z);
    /// <summary>Water areas of the track.</summary>
    protected internal virtual IReadOnlyList<WaterArea> Waters() => Array.Empty<WaterArea>();
    /// <summary>Distance over which the land meets the road, m.</summary>
    protected internal virtual float TerrainBlend => 30f;

    /// <summary>The track's barriers.</summary>
    protected internal abstract IEnumerable<BarrierRun> Barriers();

    /// <summary>Vertex colour of the ground at a point, from its slope (rise per metre) and its distance beyond the road edge (m).</summary>
    protected internal abstract Color GroundColor(float x, float z, float slope, float beyondEdge);

    /// <summary>Height of the horizon hills at a point on ring <paramref name="ring"/> (1 near .. 3 far), from a noise value 0..1.</summary>
    protected internal virtual float HorizonHeight(float x, float z, int ring, float noise)
    {
        foreach (var w in Terrain.Waters) if (w.Contains(x, z)) return w.FloorY;
        return Style.HorizonHills * (ring == 1 ? 0.35f : ring == 2 ? 1f : 0.6f) * (0.3f + noise);
    }

    /// <summary>Which sky of the day or night list the scene starts with (a sky changer may pick another).</summary>
    public virtual int SkyIndex => 0;

    /// <summary>Adds the track's own scenery (buildings, props, trees) in chunks; yields progress 0..1 of this part.</summary>
    protected internal abstract IEnumerable<float> BuildScenery(TrackBuildContext context);

    /// <summary>A rotation that faces along a direction, level (heading only).</summary>
    public static Quaternion HeadingRotation(Vector3 direction)
    {
        float yaw = MathF.Atan2(direction.X, direction.Z);
        return Quaternion.CreateFromYawPitchRoll(yaw, 0, 0);
    }

    public override string ToString() => name;
}
