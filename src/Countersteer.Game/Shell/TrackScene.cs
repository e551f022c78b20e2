using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Shell;

/// <summary>
/// Builds a track scene: the track's environment, the camera that follows the car ("Main Camera" with the vehicle camera
/// and the effects layer), the scene's effects volume, the run controller with its interface and its recorder, the ghost of the
/// track's best run, the player's car at "SpawnPoint", and a fade from black.
/// </summary>
public static class TrackScene
{
    /// <summary>Name of the object whose pose the car starts at.</summary>
    public const string SpawnPointName = "SpawnPoint";
    /// <summary>Vertical field of view of the cockpit view, degrees: close to what a driver takes in, so the road, the
    /// wheel and the dials keep their natural size.</summary>
    public const float CockpitFieldOfView = 60f;
    /// <summary>The driving view takes coarser distant copies than the garage: the car and the scenery move through it,
    /// and the chase camera sees the car a few metres away, where its finest copies cost a triangle a pixel.</summary>
    public const float DrivingLodBias = 1.5f;
    /// <summary>Seconds the track fades in from black: short, so the start countdown's first number is seen.</summary>
    public const float TrackFadeSeconds = 0.5f;
    /// <summary>Share of the loading progress the environment takes; the rest is the car and the interface.</summary>
    private const float EnvironmentShare = 0.85f;

    /// <summary>
    /// Builds the scene in chunks: <paramref name="environment"/> builds the track itself (road, "SpawnPoint", sky, sun ...);
    /// then the camera, the run and its interface; last the player's car: <see cref="SceneContent.TrackCar"/> puts it in,
    /// or else <see cref="SceneContent.CarTemplate"/> is copied to the spawn pose (neither: the run waits for a car).
    /// </summary>
    public static IEnumerable<float> Build(Scene scene, Func<Scene, IEnumerable<float>> environment, SceneContent content)
    {
        foreach (var p in environment(scene)) yield return MathUtil.Clamp01(p) * EnvironmentShare;
        AppWideObjects.LoadRadio(scene.World);
        yield return EnvironmentShare;
        var spawn = FindInScene(scene, SpawnPointName)?.Transform;

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Engine.Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 2000f;
        camera.LodBias = DrivingLodBias;
        var vehicleCamera = cameraObject.AddComponent<VehicleCamera>();
        vehicleCamera.cockpitFieldOfView = CockpitFieldOfView;
        cameraObject.AddComponent<EffectsLayer>();
        if (spawn != null)
        {
            // Start behind the spawn pose so the first frame already looks at the car.
            cameraObject.Transform.Position = spawn.Position - spawn.Forward * 6f + Vector3.UnitY * 2.2f;
            cameraObject.Transform.LookAt(spawn.Position + Vector3.UnitY);
        }
        scene.CreateObject("Effects Volume").AddComponent<EffectsVolume>();

        var listener = scene.CreateObject("Score Listener").AddComponent<ScoreListener>();
        // Before the car, so each physics step records the car as the last step left it.
        scene.CreateObject("Replay Recorder").AddComponent<Replay.ReplayRecorder>().listener = listener;
        Replay.GhostCar.AddTo(scene, content);
        var tiltToggle = RunInterface.Build(scene, listener);
        yield return 0.9f;

        if (content.TrackCar != null)
        {
            var pose = spawn ?? scene.CreateObject(SpawnPointName).Transform;
            content.TrackCar(scene, pose, tiltToggle);
        }
        else if (content.CarTemplate() is { } template)
        {
            var car = scene.Instantiate(template);
            if (spawn != null) car.Transform.SetPositionAndRotation(spawn.Position, spawn.Rotation);
            vehicleCamera.targetCar = car.GetComponent<VehicleController>();
        }
        content.ConfigureTrack?.Invoke(scene, listener);
        WidgetFactory.FadeOverlay(scene, TrackFadeSeconds);
        yield return 1f;
    }

    /// <summary>A camera object of the driving kind (far clip, coarse distant copies, the screen effects) for scenes that watch cars on a track.</summary>
    public static SceneObject DrivingCameraObject(Scene scene, string name, float fieldOfView)
    {
        var o = scene.CreateObject(name);
        var camera = o.AddComponent<Engine.Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = 2000f;
        camera.LodBias = DrivingLodBias;
        o.AddComponent<EffectsLayer>();
        return o;
    }

    /// <summary>The first object of a scene under construction with this name, searched through the whole tree.</summary>
    public static SceneObject? FindInScene(Scene scene, string name)
    {
        foreach (var root in scene.Objects)
        {
            if (root.Name == name) return root;
            var deep = root.Transform.FindDeep(name);
            if (deep != null) return deep.SceneObject;
        }
        return null;
    }
}
