/*
 * Checks what TrackRunSetup.AddTo makes of a track scene: the checkpoint spawner with its gate
 * template and arrow, the water, the sky, the rotating objects and the layer collisions. Each test
 * gives Build a callback that fills the scene; Build runs AddTo after it, loads the scene and
 * returns the world for inspection. The tests cover a furnished track, an empty one and one that
 * brings its own sky.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Checkpoints;
using Countersteer.Game.Effects;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run.Checkpoints;

public sealed class TrackRunSetupTests
{
    private static World Build(Action<Scene> track, PrefsStore? prefs = null, Material[]? day = null, Material[]? night = null)
    {
        var world = new World(seed: 9, new Log { ToConsole = false }) { RethrowExceptions = true };
        // The store goes in before the scene loads, because the night setting must already have
        // taken effect when Build returns; the wiring test steps no frame of its own.
        if (prefs != null) world.Prefs = prefs;
        // AddTo has to follow the callback, since it works on the objects the callback creates.
        world.Scenes.Register("Track", 3, scene => { track(scene); TrackRunSetup.AddTo(scene, day, night); });
        world.LoadSceneNow("Track");
        return world;
    }

    [Fact]
    public void TrackContentIsWiredToTheRunUtilities()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(SkyboxChanger.IsNightKey, 1);
        var night = new Material("Night", ShaderNames.Sky);
        var world = Build(scene =>
        {
            var places = scene.CreateObject(TrackRunSetup.CheckpointLocationsName);
            for (int i = 0; i < 6; i++) scene.CreateObject("P" + i, places.Transform).Transform.Position = new Vector3(i * 30, 0, 0);
            var lake = scene.CreateObject(TrackRunSetup.WaterName);
            var volume = lake.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            scene.CreateObject(TrackRunSetup.WaterName).AddComponent<MeshRenderer>(); // the lake's surface, no volume
            var sun = scene.CreateObject("Sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            scene.RenderSettings.Sun = sun;
            scene.CreateObject("Windmill").Tag = TrackRunSetup.RotatingTag;
            scene.CreateObject("Ghost cone").Layer = 8;
        }, prefs, new[] { new Material("Day", ShaderNames.Sky) }, new[] { night });

        var spawner = world.FindComponentOfType<CheckPoints>()!;
        // The children must keep their order, because a checkpoint's index refers to its position
        // in this list.
        Assert.Equal(new[] { "P0", "P1", "P2", "P3", "P4", "P5" }, spawner.checkpointLocations.Select(t => t.SceneObject.Name));
        var gate = spawner.checkpointPrefab!;
        Assert.Null(gate.World); // a template, not a live object
        Assert.Equal(CheckpointGate.DefaultTimeBonus, gate.GetComponent<Checkpoint>()!.timeBonus);
        Assert.True(gate.GetComponent<BoxCollider>()!.isTrigger);
        Assert.False(spawner.arrow!.ActiveSelf);
        Assert.NotNull(spawner.arrow.GetComponent<ArrowLookAtCheckpoint>());

        var waters = world.Objects.Where(o => o.Name == TrackRunSetup.WaterName).ToList();
        // Both objects carry the water name, but only the one with the trigger volume gets the
        // reset component; the bare surface is left alone.
        Assert.Equal(new[] { true, false }, waters.Select(o => o.GetComponent<WaterResetCar>() != null));

        // With the night flag at 1 the sky comes from the night list, although a day list is
        // supplied too, and the sun's intensity is set to 0.2.
        Assert.Same(night, world.ActiveScene!.RenderSettings.Skybox);
        Assert.Equal(0.2f, world.ActiveScene.RenderSettings.Sun!.Intensity);
        Assert.NotNull(world.FindComponentOfType<SkyboxRotate>());
        Assert.NotNull(world.FindObject("Windmill")!.GetComponent<rotate>());
        // Layer 8 ignores itself here because the track holds an object on that layer; on the
        // empty track the same pair still collides.
        Assert.True(world.Layers.GetIgnoreLayerCollision(8, 8));
    }

    [Fact]
    public void EmptyTrackGetsTheUtilitiesWithoutFailing()
    {
        var world = Build(_ => { });
        var spawner = world.FindComponentOfType<CheckPoints>()!;

        // With no places this call must leave the spawned checkpoint null, and the two seconds of
        // frames that follow must raise nothing.
        spawner.SpawnCheckpoint();
        for (int i = 0; i < 120; i++) world.Frame(1f / 60f);

        Assert.Empty(spawner.checkpointLocations);
        Assert.Null(spawner.spawnedCheckpoint);
        Assert.Null(world.ActiveScene!.RenderSettings.Skybox);
        Assert.False(world.Layers.GetIgnoreLayerCollision(8, 8));
        Assert.Empty(world.CaughtExceptions);
    }

    [Fact]
    public void WithoutSkyListsTheTracksOwnSkyStays()
    {
        var own = new Material("Track sky", ShaderNames.Sky);
        var world = Build(scene => scene.RenderSettings.Skybox = own);
        // Half a second of frames lets the sky turn, which shows up as a rotation written into the
        // track's own material.
        for (int i = 0; i < 10; i++) world.Frame(0.05f);

        Assert.Same(own, world.ActiveScene!.RenderSettings.Skybox);
        Assert.True(own.GetFloat("_Rotation") > 0f);
    }
}
