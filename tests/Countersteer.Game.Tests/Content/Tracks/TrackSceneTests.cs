/*
 * Builds tracks from TrackLibrary into worlds and checks what the build leaves behind: load
 * progress, named objects, render settings, mesh tiles, colliders, materials, street lamps and
 * repeatability. The theories fed by Tracks pass an index into TrackLibrary.Tracks. Most tests
 * take a loaded world from ContentWorlds.WithTrack and query its objects and components. The
 * progress and repeatability tests register track.Build as a scene themselves, since one has to
 * watch the load frame by frame and the other has to fix the world's seed.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Tracks;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Content.Tracks;

public class TrackSceneTests
{
    public static IEnumerable<object[]> Tracks() => ContentWorlds.TrackIndices();

    [Theory]
    [MemberData(nameof(Tracks))]
    public void BuildYieldsRisingProgressInSeveralChunks(int index)
    {
        var world = new World(1, new Log { ToConsole = false });
        var track = TrackLibrary.Tracks[index];
        world.Scenes.Register(track.name, 3 + index, track.Build);
        var op = world.LoadSceneAsync(track.name);
        var progress = new List<float>();
        // The cap of 40 frames turns a load that never finishes into a failed IsDone check instead
        // of an endless loop. Progress is sampled after each frame, so the list also holds
        // repeated values.
        for (int f = 0; f < 40 && !op.IsDone; f++) { world.Frame(1f / 60f); progress.Add(op.Progress); }
        Assert.True(op.IsDone);
        // A build that did its work in one go would show only one or two distinct values. Equal
        // neighbours are allowed by the next check, a step backwards is not.
        Assert.True(progress.Distinct().Count() >= 6);
        for (int k = 1; k < progress.Count; k++) Assert.True(progress[k] >= progress[k - 1]);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void SceneHoldsTheNamedObjectsARunLooksFor(int index)
    {
        var world = ContentWorlds.WithTrack(index);
        var track = TrackLibrary.Tracks[index];
        var spawn = world.FindObject(TrackMarkers.SpawnPointName);
        Assert.NotNull(spawn);
        // Exact equality: the spawn object has to be put at the pose's position itself, with no
        // offset or drop to the ground.
        Assert.Equal(track.SpawnPose.Position, spawn!.Transform.Position);
        var locations = world.FindObject(TrackMarkers.CheckpointLocationsName);
        Assert.NotNull(locations);
        Assert.Equal(track.CheckpointLocations.Count, locations!.Transform.ChildCount);
        var line = world.FindComponentOfType<RacingLine>();
        Assert.NotNull(line);
        Assert.True(line!.closed);
        Assert.Equal(track.RacingLine.Count, line.points.Count);

        var settings = world.ActiveScene!.RenderSettings;
        Assert.NotNull(settings.Sun);
        Assert.Equal(TrackLighting.SunName, settings.Sun!.SceneObject.Name);
        Assert.Equal(LightType.Directional, settings.Sun.Type);
        Assert.Equal(ShaderNames.Sky, settings.Skybox!.Shader);
        Assert.True(settings.Fog);

        // A track without water areas must have no volumes at all; the trigger check below then
        // has nothing to visit. The volumes must be triggers, or cars would hit the water as a
        // solid box.
        var water = world.ActiveScene.Objects.Where(o => o.Name == WaterBuilder.VolumeName).ToList();
        Assert.Equal(track.WaterAreas.Count, water.Count);
        foreach (var w in water) Assert.True(w.GetComponent<BoxCollider>()!.isTrigger);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void SceneryIsDrawnInGroundTilesAndCollidedWithWhole(int index)
    {
        var world = ContentWorlds.WithTrack(index);
        var renderers = world.ComponentsOfType<MeshRenderer>().Cast<MeshRenderer>().ToList();
        Assert.All(renderers, r => Assert.InRange(r.Mesh!.VertexCount, 1, Mesh.MaxVertices));
        // Each drawn mesh but the horizon ring and the water holds the triangles of one tile of its batch, and a batch
        // has one mesh per tile: a second one only when the first is full. Scenery that escaped its batch (a mesh per
        // prop) or tiles cut finer than they should be would break this.
        var perTile = new Dictionary<(string batch, (int, int) tile), List<Mesh>>();
        foreach (var r in renderers.Where(r => !r.Mesh!.Name.StartsWith("Horizon", StringComparison.Ordinal) && !r.Mesh.Name.StartsWith("Water", StringComparison.Ordinal)))
        {
            // Painted detail is cut on a grid of its own. Measured with the other size, its meshes
            // could seem to span several tiles, or several of its tiles could fall into one.
            float size = r.Material!.Name == "Painted detail" ? TrackBuildContext.DetailTileSize : TrackBuildContext.TileSize;
            var tiles = Enumerable.Range(0, r.Mesh!.TriangleCount).Select(t => TileOf(r.Mesh, t, size)).Distinct().ToList();
            Assert.True(tiles.Count == 1, $"'{r.Mesh.Name}' spans {tiles.Count} tiles");
            // The first word of the mesh name identifies the batch, so names that differ only
            // after the first space share a key when they lie in the same tile.
            var key = (r.Mesh.Name.Split(' ')[0], tiles[0]);
            if (!perTile.TryGetValue(key, out var list)) perTile[key] = list = new List<Mesh>();
            list.Add(r.Mesh);
        }
        // A triangle can need three new vertices. With MaxVertices - 2 in use only two places are
        // left, so such a mesh counts as full. One mesh per key may fall short of that: the last
        // one, holding the remainder.
        foreach (var (key, meshes) in perTile)
            Assert.True(meshes.Count(m => m.VertexCount < Mesh.MaxVertices - 2) <= 1, $"{key.batch} tile {key.tile} is drawn in {meshes.Count} meshes that are not full");
        // A handful of batches over some hundred tiles (about 360–400 meshes): one mesh per prop, or tiles half as wide,
        // would give several times as many.
        Assert.InRange(renderers.Count, 10, 600);
        // Colliders keep the batches whole: few meshes for the physics.
        var colliders = world.ComponentsOfType<MeshCollider>().Cast<MeshCollider>().ToList();
        Assert.InRange(colliders.Count, 3, 12);
        Assert.Contains(colliders, c => c.surface == SurfaceType.Asphalt && c.mesh!.Name.StartsWith("Road", StringComparison.Ordinal));
        Assert.Contains(colliders, c => c.surface == SurfaceType.Sand);
    }

    /// <summary>
    /// Names the ground tile of a triangle by its centroid, which gives one tile even when the
    /// corners lie across a border. Height plays no part. Floor matters left of the origin: with
    /// size 50, x = -10 gives -1, where a plain cast would give 0 and merge the tiles on both sides
    /// of zero.
    /// </summary>
    private static (int, int) TileOf(Mesh mesh, int triangle, float size)
    {
        var v = mesh.Vertices;
        var c = (v[mesh.Indices[triangle * 3]] + v[mesh.Indices[triangle * 3 + 1]] + v[mesh.Indices[triangle * 3 + 2]]) / 3f;
        return ((int)MathF.Floor(c.X / size), (int)MathF.Floor(c.Z / size));
    }

    [Fact]
    public void DetailIsDrawnOnlyFromNearbyAndSceneryIsOneSided()
    {
        var world = ContentWorlds.WithTrack(0);
        var materials = world.ComponentsOfType<MeshRenderer>().Cast<MeshRenderer>().Select(r => r.Material!).Distinct().ToList();
        // Single fails on two matches as well as on none, so the detail must share one material
        // throughout the scene, and the draw distance checked next covers all of it.
        var detail = Assert.Single(materials, m => m.Name == "Painted detail");
        Assert.Equal(TrackMaterials.DetailDrawDistance, detail.GetFloat("_DrawDistance"));
        Assert.All(materials, m => Assert.False(m.DoubleSided, $"'{m.Name}' is drawn from both sides"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    public void StreetLampsShineOnlyAtNight(int index, bool night)
    {
        var world = ContentWorlds.WithTrack(index, night);
        // The lamps are read only after a frame has run, so that their components have had an
        // update.
        world.Frame(1f / 60f);
        var lamps = world.ComponentsOfType<StreetLamp>().Cast<StreetLamp>().ToList();
        Assert.True(lamps.Count >= 10);
        Assert.All(lamps, l => Assert.Equal(night, l.lamp!.Enabled));
        Assert.Equal(night, lamps[0].lampMaterial!.GetFloat("_Emission") > 0f);
        float sun = world.ActiveScene!.RenderSettings.Sun!.Intensity;
        // By night the sun may reach 0.2 at most, with a small margin for float rounding; by day
        // it must stay above 0.5, so the two cases cannot overlap.
        if (night) Assert.True(sun <= 0.2f + 1e-4f); else Assert.True(sun > 0.5f);
    }

    [Fact]
    public void SameTrackBuildsTheSameMeshesTwice()
    {
        // Builds the track in a fresh world with the same seed and reduces each mesh to name,
        // vertex count and a position sum. The list keeps the order of the renderers, so a changed
        // build order fails the comparison too.
        static List<(string, int, float)> Fingerprint()
        {
            var world = new World(7, new Log { ToConsole = false });
            var track = TrackLibrary.Tracks[0];
            world.Scenes.Register("T", 3, track.Build);
            world.LoadSceneNow("T");
            var list = new List<(string, int, float)>();
            foreach (var r in world.ComponentsOfType<MeshRenderer>().Cast<MeshRenderer>())
            {
                float sum = 0;
                // The weights differ per axis so that swapped coordinates show: (1, 0, 0) adds
                // 0.37 but (0, 0, 1) adds 0.71. The sums are compared exactly, which works because
                // an identical build adds the same numbers in the same order.
                foreach (var v in r.Mesh!.Vertices) sum += v.X * 0.37f + v.Y * 1.3f + v.Z * 0.71f;
                list.Add((r.Mesh.Name, r.Mesh.VertexCount, sum));
            }
            return list;
        }
        Assert.Equal(Fingerprint(), Fingerprint());
    }
}
