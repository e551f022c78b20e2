using Countersteer.Game.Shell;

namespace Countersteer.Showcase.Galleries;

/// <summary>Every track by day and by night, seen from the chase camera while the autopilot drives the first car.</summary>
public static class TrackGallery
{
    /// <summary>Seconds the autopilot drives before the picture: out of the start area and into the track.</summary>
    public const float DriveSeconds = 9f;

    public static void Tracks(Studio studio)
    {
        var content = SceneContent.Of(studio.World);
        for (int t = 0; t < content.Tracks.Count; t++)
        {
            foreach (bool night in new[] { false, true })
            {
                var run = TrackRun.Start(studio, SceneNames.TrackBuildIndex(t), night);
                run.Autopilot(true);
                studio.Run(DriveSeconds);
                studio.Capture($"tracks/track{t}-{(night ? "night" : "day")}.png");
            }
        }
    }
}
