using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Content.Checkpoints;
using Countersteer.Game.Effects;
using Countersteer.Vehicles;

namespace Countersteer.Game.Run;

/// <summary>
/// Adds the run's track utilities to a track scene while it is being built: the checkpoint spawner with the track's
/// places, the gate template and the guide arrow; a water reset on every water volume; the day or night sky and its
/// slow turn; spinning props; and the layer-8 pass-through when the track uses that layer. Call it after the track's
/// content exists; every piece whose scene objects are missing is skipped.
/// </summary>
public static class TrackRunSetup
{
    /// <summary>Name of the object whose children are the checkpoint places.</summary>
    public const string CheckpointLocationsName = "CheckpointLocations";
    /// <summary>Name of the water volumes (objects with a trigger <see cref="BoxCollider"/>).</summary>
    public const string WaterName = "Water";
    /// <summary>Tag of props that spin about their own vertical axis.</summary>
    public const string RotatingTag = "Rotating";
    /// <summary>Turn rate of a tagged prop about its own y axis, degrees per second.</summary>
    public static readonly Vector3 PropSpin = new(0f, 30f, 0f);

    /// <summary>
    /// Adds the utilities to <paramref name="scene"/>. <paramref name="daySkies"/> and <paramref name="nightSkies"/> are the
    /// skies to choose from; without day skies the scene's own sky stays by day, without night skies it stays at night too
    /// (the sun is dimmed either way).
    /// </summary>
    public static void AddTo(Scene scene, Material[]? daySkies = null, Material[]? nightSkies = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var objects = new List<SceneObject>(scene.Objects);
        AddCheckpoints(scene, objects);
        AddWaterResets(objects);
        AddSky(scene, daySkies, nightSkies);
        AddSpinningProps(objects);
        AddLayerPassThrough(scene, objects);
    }

    private static void AddCheckpoints(Scene scene, List<SceneObject> objects)
    {
        var spawner = scene.CreateObject("CheckPoints").AddComponent<CheckPoints>();
        var locations = Find(objects, CheckpointLocationsName);
        if (locations != null)
        {
            var places = new Transform[locations.Transform.ChildCount];
            for (int i = 0; i < places.Length; i++) places[i] = locations.Transform.GetChild(i);
            spawner.checkpointLocations = places;
        }
        spawner.checkpointPrefab = CheckpointGate.CreateTemplate();
        spawner.arrow = GuideArrow.Create(scene);
    }

    private static void AddWaterResets(List<SceneObject> objects)
    {
        foreach (var o in objects)
        {
            if (o.Name != WaterName || o.GetComponent<WaterResetCar>() != null) continue;
            var volume = o.GetComponent<BoxCollider>();
            if (volume == null || !volume.isTrigger) continue;
            o.AddComponent<WaterResetCar>();
        }
    }

    private static void AddSky(Scene scene, Material[]? daySkies, Material[]? nightSkies)
    {
        var sky = scene.CreateObject("Sky Decorations");
        var changer = sky.AddComponent<SkyboxChanger>();
        var own = scene.RenderSettings.Skybox;
        changer.daySkybox = daySkies is { Length: > 0 } ? daySkies : own != null ? new[] { own } : Array.Empty<Material>();
        changer.nightSkybox = nightSkies is { Length: > 0 } ? nightSkies : changer.daySkybox;
        changer.directionalLight = scene.RenderSettings.Sun;
        sky.AddComponent<SkyboxRotate>();
    }

    private static void AddSpinningProps(List<SceneObject> objects)
    {
        foreach (var o in objects)
            if (o.Tag == RotatingTag && o.GetComponent<rotate>() == null) o.AddComponent<rotate>().axis = PropSpin;
    }

    private static void AddLayerPassThrough(Scene scene, List<SceneObject> objects)
    {
        foreach (var o in objects)
        {
            if (o.Layer != IgnoreCollission.PassThroughLayer) continue;
            scene.CreateObject("Layer Settings").AddComponent<IgnoreCollission>();
            return;
        }
    }

    private static SceneObject? Find(List<SceneObject> objects, string name)
    {
        foreach (var o in objects) if (o.Name == name) return o;
        return null;
    }
}
