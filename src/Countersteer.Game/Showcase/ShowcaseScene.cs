using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Showcase;

/// <summary>
/// Builds the "Showcase" scene: a track where the autopilot drifts a few cars (each its own paint and rims), watched by
/// one of several cameras that <see cref="Screenshot"/> picks at random: a <see cref="SwapCam"/> on a fixed mast beside
/// the start, a chase view behind the first car and a high chase view behind the second.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The track the showcase drives: the circuit when there is one, else the first track.</summary>
    public const int PreferredTrack = 1;
    /// <summary>Cars on the showcase track.</summary>
    public const int CarCount = 3;
    /// <summary>Racing-line points between two starting cars (about 30 m).</summary>
    public const int GridSpacing = 5;
    /// <summary>Where the mast stands from the start line: to the left, up, and along the road, m (clear of the buildings by the start).</summary>
    public static readonly Vector3 MastOffset = new(-11f, 10f, 30f);

    /// <summary>Builds the scene in chunks, yielding progress 0..1.</summary>
    public static IEnumerable<float> Build(Scene scene, SceneContent content)
    {
        int trackIndex = content.Tracks.Count > PreferredTrack ? PreferredTrack : 0;
        if (content.Tracks.Count > 0)
            foreach (var p in content.Tracks[trackIndex].Environment(scene)) yield return MathUtil.Clamp01(p) * 0.85f;
        var spawn = TrackScene.FindInScene(scene, TrackScene.SpawnPointName)?.Transform;
        var line = TrackScene.FindInScene(scene, Content.Tracks.TrackMarkers.RacingLineName)?.GetComponent<RacingLine>();
        scene.CreateObject("Effects Volume").AddComponent<EffectsVolume>();
        if (scene.World.FindComponentOfType<WheelCatalog>() == null) Content.Rims.RimLibrary.AddCatalog(scene);

        var cars = scene.CreateObject("Showcase Cars").AddComponent<ShowcaseCars>();
        var poses = GridPoses(spawn, line);
        cars.cars = ShowcaseCars.Spawn(scene, content, poses);
        yield return 0.9f;

        var watched = new Transform?[cars.cars.Length];
        for (int i = 0; i < watched.Length; i++) watched[i] = cars.cars[i]?.Transform;
        var startPosition = spawn?.Position ?? Vector3.Zero;
        var startRotation = spawn?.Rotation ?? Quaternion.Identity;

        var mast = TrackScene.DrivingCameraObject(scene, "Mast Camera", 55f);
        mast.Transform.Position = startPosition + Vector3.Transform(MastOffset, startRotation);
        mast.Transform.LookAt(startPosition);
        var swap = mast.AddComponent<SwapCam>();
        swap.LookObjects = watched;

        var chase = TrackScene.DrivingCameraObject(scene, "Chase Camera", 55f);
        chase.AddComponent<VehicleCamera>().targetCar = cars.Controller(0);
        var high = TrackScene.DrivingCameraObject(scene, "High Chase Camera", 55f);
        var highRig = high.AddComponent<VehicleCamera>();
        highRig.targetCar = cars.Controller(1) ?? cars.Controller(0);
        highRig.chaseDistance = 11f;
        highRig.chaseDistanceFast = 14f;
        highRig.chaseHeight = 5.5f;
        foreach (var o in new[] { chase, high }) o.Transform.SetPositionAndRotation(mast.Transform.Position, mast.Transform.Rotation);

        var picker = scene.CreateObject("Screenshot").AddComponent<Screenshot>();
        picker.mainCamera = new[] { mast.GetComponent<Engine.Camera>(), chase.GetComponent<Engine.Camera>(), high.GetComponent<Engine.Camera>() };
        var director = scene.CreateObject("Showcase Director").AddComponent<ShowcaseDirector>();
        director.screenshot = picker;
        WidgetFactory.FadeOverlay(scene, 0.6f);
        yield return 1f;
    }

    /// <summary>
    /// Start poses of the cars: the first on the start line, each next one <see cref="GridSpacing"/> racing-line points
    /// further back, facing along the line; without a line, side by side at the spawn point.
    /// </summary>
    public static (Vector3 position, Quaternion rotation)[] GridPoses(Transform? spawn, RacingLine? line)
    {
        var poses = new (Vector3, Quaternion)[CarCount];
        var start = spawn?.Position ?? new Vector3(0, 0.5f, 0);
        var heading = spawn?.Rotation ?? Quaternion.Identity;
        poses[0] = (start, heading);
        for (int i = 1; i < CarCount; i++)
        {
            if (line != null && line.points.Count > GridSpacing * CarCount + 1)
            {
                int n = line.points.Count;
                int k = n - i * GridSpacing;
                var forward = line.points[(k + 1) % n] - line.points[k];
                forward.Y = 0;
                poses[i] = (line.points[k] + new Vector3(0, 0.5f, 0), MathUtil.LookRotation(forward, Vector3.UnitY));
            }
            else poses[i] = (start + Vector3.Transform(new Vector3(4f * i, 0, -8f * i), heading), heading);
        }
        return poses;
    }
}
