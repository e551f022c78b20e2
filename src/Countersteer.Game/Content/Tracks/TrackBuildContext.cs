using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Props;
using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Everything the pieces of a track build share: the scene and its root, the road and the ground, the materials, the
/// static batches (one per material), the colliders, the verge widths and the ground already taken by scenery.
/// </summary>
public sealed class TrackBuildContext
{
    /// <summary>Edge of the ground tiles the drawn scenery is cut into, m: small enough that most of a track lies outside
    /// the view (and outside the sun's shadow square) and that a tile's far end gets a coarser copy than its near end
    /// would allow, large enough to keep the draw calls few (60 m: a sixth fewer triangles than 120 m tiles).</summary>
    public const float TileSize = 60f;
    /// <summary>Tiles of the detail batch: smaller, so its draw distance cuts close to where it is meant to.</summary>
    public const float DetailTileSize = 50f;

    private readonly List<(Vector2 center, float radius)> _taken = new();
    private readonly List<StaticBatch> _colliderBatches = new();
    private readonly StaticBatch _solid;

    public TrackBuildContext(TrackDefinition track, Scene scene, bool night)
    {
        Track = track;
        Scene = scene;
        IsNight = night;
        Layout = track.Layout;
        Terrain = track.Terrain;
        Style = track.Style;
        Materials = new TrackMaterials(Style.Marking, night);
        Random = new ContentRandom(track.Seed);
        Root = scene.CreateObject(track.name);
        Scenery = scene.CreateObject("Scenery", Root.Transform).Transform;
        Road = new StaticBatch("Road", Materials.Asphalt, castShadows: false) { SmoothNormals = true, TileSize = TileSize };
        Kerbs = new StaticBatch("Kerbs", Materials.Reflector, castShadows: false) { TileSize = TileSize };
        Reflectors = new StaticBatch("Barrier bands", Materials.Reflector) { TileSize = TileSize };
        Ground = new StaticBatch("Ground", Materials.Ground, castShadows: false) { SmoothNormals = true, TileSize = TileSize };
        GroundCollider = new StaticBatch("Ground", Materials.Ground, castShadows: false);
        // The hills round the horizon are seen from everywhere; cutting them up would only add draw calls.
        Horizon = new StaticBatch("Horizon", Materials.Ground, castShadows: false) { SmoothNormals = true };
        Painted = new StaticBatch("Painted", Materials.Painted) { TileSize = TileSize };
        Detail = new StaticBatch("Detail", Materials.Detail) { TileSize = DetailTileSize };
        Metal = new StaticBatch("Metal", Materials.Metal) { TileSize = TileSize };
        Windows = new StaticBatch("Windows", Materials.Windows) { TileSize = TileSize };
        LampGlass = new StaticBatch("Lamp glass", Materials.Lamp, castShadows: false) { TileSize = TileSize };
        Water = new StaticBatch("Water surface", Materials.Water, castShadows: false);
        _solid = new StaticBatch("Walls", Materials.Painted);
        Verges = track.Verges;
    }

    public TrackDefinition Track { get; }
    public Scene Scene { get; }
    public bool IsNight { get; }
    public TrackLayout Layout { get; }
    public TrackTerrain Terrain { get; }
    public TrackStyle Style { get; }
    public TrackMaterials Materials { get; }
    /// <summary>The scenery's random draws, from the track's seed.</summary>
    public ContentRandom Random { get; }
    /// <summary>The track's root object.</summary>
    public SceneObject Root { get; }
    /// <summary>Parent of the static meshes.</summary>
    public Transform Scenery { get; }
    /// <summary>How wide the verge is beside each sample.</summary>
    public VergeWidths Verges { get; }

    public StaticBatch Road { get; }
    public StaticBatch Kerbs { get; }
    /// <summary>The drawn ground: the grid and the verges, thinned where flat and evenly coloured.</summary>
    public StaticBatch Ground { get; }
    /// <summary>The ground as the car meets it, not drawn: the grid and the verges at every point, as they were laid out.</summary>
    public StaticBatch GroundCollider { get; }
    public StaticBatch Horizon { get; }
    public StaticBatch Painted { get; }
    /// <summary>The painted, retroreflective bands of barriers and the rails of armco.</summary>
    public StaticBatch Reflectors { get; }
    /// <summary>Small props and trims, not drawn beyond <see cref="TrackMaterials.DetailDrawDistance"/>.</summary>
    public StaticBatch Detail { get; }
    public StaticBatch Metal { get; }
    public StaticBatch Windows { get; }
    public StaticBatch LampGlass { get; }
    public StaticBatch Water { get; }

    /// <summary>The batches props are added to.</summary>
    public PropBatches Props => new(Painted, Metal, Windows, Detail);

    /// <summary>
    /// Random free spots beside the road: up to <paramref name="attempts"/> tries at a random sample and side,
    /// <paramref name="minBeyond"/>..<paramref name="maxBeyond"/> m beyond the edge; each spot found is taken with <paramref name="radius"/>.
    /// </summary>
    public IEnumerable<(Vector3 point, int sample, int side)> BesideRoadSpots(int attempts, float radius, float minBeyond, float maxBeyond)
    {
        for (int a = 0; a < attempts; a++)
        {
            int i = Random.Range(0, Layout.Count);
            int side = Random.Chance(0.5f) ? 1 : -1;
            float beyond = Random.Range(minBeyond, maxBeyond);
            var p = BesideRoad(i, side, beyond);
            if (!IsFree(p.X, p.Z, radius, minBeyond - radius)) continue;
            Take(p.X, p.Z, radius);
            yield return (p, i, side);
        }
    }

    /// <summary>Random free spots anywhere on the ground grid between <paramref name="minFromRoad"/> and <paramref name="maxFromRoad"/> m beyond the road edge.</summary>
    public IEnumerable<Vector3> GroundSpots(int attempts, float radius, float minFromRoad, float maxFromRoad)
    {
        var (minX, minZ, maxX, maxZ) = GroundBuilder.Bounds(Layout, Style);
        for (int a = 0; a < attempts; a++)
        {
            float x = Random.Range(minX + 10, maxX - 10), z = Random.Range(minZ + 10, maxZ - 10);
            if (!Terrain.Proximity.Nearest(x, z, maxFromRoad + 20f, out var hit) || hit.BeyondEdge > maxFromRoad) continue;
            if (!IsFree(x, z, radius, minFromRoad)) continue;
            Take(x, z, radius);
            yield return new Vector3(x, GroundAt(x, z), z);
        }
    }

    /// <summary>Ground height at a point.</summary>
    public float GroundAt(float x, float z) => Terrain.Ground(x, z);

    /// <summary>A solid box the car collides with (not drawn): centre and size in the frame of <paramref name="pose"/>.</summary>
    public void AddSolid(Matrix4x4 pose, Vector3 center, Vector3 size)
    {
        var b = _solid.Begin(24);
        b.Transform = pose;
        b.AddBox(center, size);
    }

    /// <summary>A solid upright box at a ground point, turned by <paramref name="yawDegrees"/>.</summary>
    public void AddSolid(Vector3 bottomCenter, Vector3 size, float yawDegrees) =>
        AddSolid(Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(bottomCenter), new Vector3(0, size.Y * 0.5f, 0), size);

    /// <summary>True when a disc of ground is clear of the road (by <paramref name="roadClearance"/> m beyond its edge), of water and of other scenery.</summary>
    public bool IsFree(float x, float z, float radius, float roadClearance)
    {
        if (Terrain.Proximity.Nearest(x, z, radius + roadClearance + 12f, out var hit) && hit.BeyondEdge < radius + roadClearance) return false;
        if (Terrain.DistanceToWater(x, z) < radius + 1f) return false;
        foreach (var (c, r) in _taken)
        {
            float dx = c.X - x, dz = c.Y - z;
            if (dx * dx + dz * dz < (r + radius) * (r + radius)) return false;
        }
        return true;
    }

    /// <summary>Marks a disc of ground as taken by scenery.</summary>
    public void Take(float x, float z, float radius) => _taken.Add((new Vector2(x, z), radius));

    /// <summary>Draws a point along the lap beside the road: sample index, side and distance beyond the edge.</summary>
    public Vector3 BesideRoad(int sample, int side, float beyondEdge)
    {
        var p = Layout.Edge(sample, side, beyondEdge);
        p.Y = GroundAt(p.X, p.Z);
        return p;
    }

    /// <summary>Registers meshes of a batch to be collided with, with the given surface.</summary>
    public void CollideWith(StaticBatch batch, SurfaceType surface)
    {
        _colliderBatches.Add(batch);
        _surfaces.Add(surface);
    }

    private readonly List<SurfaceType> _surfaces = new();

    /// <summary>
    /// Turns the batches into scene objects: drawn meshes under "Scenery", colliders under "Colliders". The batches'
    /// meshes and tiles are made side by side on the thread pool (each batch's work stands alone, so the result is the
    /// same as one after another); the objects are then created here, in batch order.
    /// </summary>
    public void Finish()
    {
        var drawn = new[] { Road, Kerbs, Reflectors, Ground, Horizon, Painted, Detail, Metal, Windows, LampGlass, Water };
        var whole = new List<Mesh>?[drawn.Length];
        var tiles = new List<Mesh>[drawn.Length];
        Parallel.For(0, drawn.Length, i =>
        {
            var meshes = drawn[i].ToMeshes();
            // Colliders keep the whole-batch meshes; only what is drawn is cut into tiles.
            tiles[i] = drawn[i].ToDrawnMeshes(meshes);
            // A batch that is only drawn needs its whole meshes no longer once they are cut into tiles.
            whole[i] = tiles[i] != meshes && !_colliderBatches.Contains(drawn[i]) ? null : meshes;
        });
        var meshesOf = new Dictionary<StaticBatch, List<Mesh>>();
        for (int i = 0; i < drawn.Length; i++)
        {
            var batch = drawn[i];
            if (whole[i] is { } kept) meshesOf[batch] = kept;
            foreach (var mesh in tiles[i])
            {
                var o = Scene.CreateObject(mesh.Name, Scenery);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = batch.Material;
                r.CastShadows = batch.CastShadows;
            }
        }
        var colliders = Scene.CreateObject("Colliders", Root.Transform).Transform;
        for (int i = 0; i < _colliderBatches.Count; i++)
        {
            var batch = _colliderBatches[i];
            var meshes = meshesOf.TryGetValue(batch, out var m) ? m : batch.ToMeshes();
            foreach (var mesh in meshes) AddMeshCollider(colliders, mesh, _surfaces[i]);
        }
        foreach (var mesh in _solid.ToMeshes()) AddMeshCollider(colliders, mesh, SurfaceType.Asphalt);
    }

    private void AddMeshCollider(Transform parent, Mesh mesh, SurfaceType surface)
    {
        var o = Scene.CreateObject($"{mesh.Name} collider", parent);
        var c = o.AddComponent<MeshCollider>();
        c.mesh = mesh;
        c.surface = surface;
    }
}
