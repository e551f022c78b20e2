using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Showcase.Galleries;

/// <summary>
/// Every track by day and by night, seen from the chase camera while the autopilot drives (by night a strong drifter,
/// caught in a slide), and each track from the air by day.
/// </summary>
public static class TrackGallery
{
    /// <summary>Seconds the autopilot drives before the picture: out of the start area and into the track.</summary>
    public const float DriveSeconds = 9f;
    // The aerial view looks down this steeply, degrees below the horizon.
    private const float AerialPitch = 58f;
    private const float AerialFieldOfView = 50f;

    public static void Tracks(Studio studio)
    {
        var content = SceneContent.Of(studio.World);
        for (int t = 0; t < content.Tracks.Count; t++)
        {
            foreach (bool night in new[] { false, true })
            {
                string name = $"tracks/track{t}-{(night ? "night" : "day")}.png";
                var run = TrackRun.Start(studio, SceneNames.TrackBuildIndex(t), night, night ? ScreenGallery.Car : 0);
                run.Autopilot(true);
                studio.Run(DriveSeconds);
                if (night && !studio.RunUntil(() => run.Car.isDrifting && MathF.Abs(run.Car.driftAngle) > 0.2f, 30f))
                    studio.Problem(name, "the car did not slide within 30 s");
                studio.Capture(name);
            }
        }
    }

    public static void Aerials(Studio studio)
    {
        var content = SceneContent.Of(studio.World);
        for (int t = 0; t < content.Tracks.Count; t++)
        {
            var run = TrackRun.Start(studio, SceneNames.TrackBuildIndex(t), night: false);
            var line = studio.World.FindComponentOfType<RacingLine>();
            if (line == null || line.points.Count == 0)
            {
                studio.Problem($"tracks/track{t}-aerial.png", "the track has no racing line to frame");
                continue;
            }
            run.Camera.Enabled = false;
            FrameFromAbove(run.Camera.SceneObject, line.points);
            // A map of the track: no HUD, and no haze, which is tuned for the driver's view and whites out a view from hundreds of metres.
            run.HideInterface();
            if (studio.World.ActiveScene is { } scene) scene.RenderSettings.Fog = false;
            studio.Capture($"tracks/track{t}-aerial.png");
        }
    }

    // From the south and high up, far enough that the whole racing line fits in the picture.
    private static void FrameFromAbove(SceneObject cameraObject, List<Vector3> points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        float radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.5f;
        float pitch = AerialPitch * MathF.PI / 180f;
        var view = Vector3.Normalize(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)));
        float distance = radius / MathF.Tan(AerialFieldOfView * 0.5f * MathF.PI / 180f) * 1.25f;
        cameraObject.Transform.Position = centre - view * distance;
        cameraObject.Transform.LookAt(centre);
        var camera = cameraObject.GetComponent<Engine.Camera>();
        if (camera != null) camera.FieldOfView = AerialFieldOfView;
    }
}
