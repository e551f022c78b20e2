using Countersteer.Vehicles;

namespace Countersteer.Game.Content.Tracks;

/// <summary>
/// Adds the named objects a run finds on a track: "SpawnPoint" (the car's start pose), "CheckpointLocations" with one
/// child per place a checkpoint may stand, and "RacingLine" with the autopilot's <see cref="RacingLine"/>.
/// </summary>
public static class TrackMarkers
{
    public const string SpawnPointName = "SpawnPoint";
    public const string CheckpointLocationsName = "CheckpointLocations";
    public const string RacingLineName = "RacingLine";

    public static void Add(TrackBuildContext ctx)
    {
        var scene = ctx.Scene;
        var track = ctx.Track;
        var spawn = scene.CreateObject(SpawnPointName);
        spawn.Transform.LocalPosition = track.SpawnPose.Position;
        spawn.Transform.LocalRotation = track.SpawnPose.Rotation;

        var locations = scene.CreateObject(CheckpointLocationsName);
        int k = 0;
        foreach (var pose in track.CheckpointLocations)
        {
            var o = scene.CreateObject($"Checkpoint Location {k++}", locations.Transform);
            o.Transform.LocalPosition = pose.Position;
            o.Transform.LocalRotation = pose.Rotation;
        }

        var lineObject = scene.CreateObject(RacingLineName);
        var line = lineObject.AddComponent<RacingLine>();
        line.points = new List<System.Numerics.Vector3>(track.RacingLine);
        line.closed = true;
        line.targetSpeedsKmh = new List<float>(track.RacingLineSpeedsKmh);
    }
}
