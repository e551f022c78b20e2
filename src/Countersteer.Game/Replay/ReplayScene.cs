using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Content.Tracks;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Replay;

/// <summary>
/// Builds the "Replay" scene for the store's pending replay (else the last run): the run's track, its car painted and
/// fitted as it was (showing the recording, not driving), the three cameras, the player and its interface. Without a
/// replay to play, or for a track this game does not have, the scene says so and offers the way back.
/// </summary>
public static class ReplayScene
{
    /// <summary>Racing-line points between two TV camera points (about 90 m).</summary>
    public const int TvSpacing = 15;

    /// <summary>Builds the scene in chunks, yielding progress 0..1.</summary>
    public static IEnumerable<float> Build(Scene scene, SceneContent content)
    {
        var world = scene.World;
        var store = ReplayStore.Of(world);
        var recording = store.TakePending() ?? store.LoadLast();
        var track = recording != null ? content.TrackAt(recording.trackBuildIndex) : null;
        if (recording == null || track == null)
        {
            Nothing(scene, recording == null ? "NO REPLAY TO PLAY" : $"THIS REPLAY IS OF TRACK {SceneNames.TrackNumber(recording.trackBuildIndex)}, WHICH THIS GAME DOES NOT HAVE");
            yield return 1f;
            yield break;
        }
        foreach (var p in track.Environment(scene)) yield return MathUtil.Clamp01(p) * 0.85f;
        if (world.FindComponentOfType<WheelCatalog>() == null && TrackScene.FindInScene(scene, "WheelCatalog") == null)
            Content.Rims.RimLibrary.AddCatalog(scene);
        scene.CreateObject("Effects Volume").AddComponent<EffectsVolume>();

        var car = SpawnCar(scene, content, recording);
        var controller = car?.GetComponent<VehicleController>();
        controller?.SilenceEngineStart();

        var chase = TrackScene.DrivingCameraObject(scene, "Main Camera", 62f);
        chase.Tag = "MainCamera";
        chase.AddComponent<VehicleCamera>().targetCar = controller;
        var tv = TrackScene.DrivingCameraObject(scene, "TV Camera", 62f);
        var tvRig = tv.AddComponent<TvCamera>();
        tvRig.target = car?.Transform;
        var line = TrackScene.FindInScene(scene, TrackMarkers.RacingLineName)?.GetComponent<RacingLine>();
        tvRig.points = line != null ? TvCamera.AlongLine(line.points, TvSpacing, 13f, 5f) : Array.Empty<Vector3>();
        var orbit = TrackScene.DrivingCameraObject(scene, "Orbit Camera", 62f);
        orbit.AddComponent<OrbitCamera>().target = car?.Transform;
        yield return 0.95f;

        var player = scene.CreateObject("Replay Player").AddComponent<ReplayPlayer>();
        player.recording = recording;
        player.car = car?.GetComponent<ReplayCar>();
        player.cameras = new[] { chase, tv, orbit };
        ReplayInterface.Build(scene, player);
        WidgetFactory.FadeOverlay(scene, 0.4f);
        yield return 1f;
    }

    // The recorded car: the catalogue's (else the content's), painted as it was, its rim fitted at the first frame.
    private static SceneObject? SpawnCar(Scene scene, SceneContent content, ReplayRecording recording)
    {
        var catalogue = scene.World.FindComponentOfType<CarsArray>();
        Car.Car? entry = catalogue != null && catalogue.cars.Length > 0 ? catalogue.cars[CarSelection.Car(recording.carIndex, catalogue.cars.Length)] : null;
        var template = entry?.car ?? content.CarTemplate();
        if (template == null) return null;
        var car = scene.Instantiate(template);
        car.Name = "Replay Car";
        car.Tag = "Untagged";
        if (entry is { } e && e.carColor != null) OwnPaint.Apply(car, e.carColor, recording.paint, recording.metallic, recording.smoothness);
        var shown = car.AddComponent<ReplayCar>();
        shown.recording = recording;
        shown.wheelIndex = recording.wheelIndex;
        shown.stockRim = entry?.stockRim;
        var first = new ReplaySample();
        recording.Read(0, first);
        car.Transform.SetPositionAndRotation(first.position, first.rotation);
        return car;
    }

    private static void Nothing(Scene scene, string message)
    {
        scene.CreateObject("Camera").AddComponent<Engine.Camera>().Background = UiTheme.Background;
        var canvas = WidgetFactory.Canvas(scene, "Replay Canvas");
        WidgetFactory.Label(scene, canvas, "Replay Message", message, WidgetFactory.Middle, new Vector2(0, -60), new Vector2(1600, 60),
            fontSize: UiTheme.HeadingSize, bold: true);
        var player = scene.CreateObject("Replay Player").AddComponent<ReplayPlayer>();
        WidgetFactory.Button(scene, canvas, "Replay Menu", "MENU", WidgetFactory.Middle, new Vector2(0, 60), new Vector2(300, UiTheme.ButtonHeight), player.Exit, primary: true);
    }
}
