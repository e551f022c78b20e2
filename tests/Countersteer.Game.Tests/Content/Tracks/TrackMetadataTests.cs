/*
 * Checks what each library track must offer the game: a spawn pose, a reset point, a racing line,
 * checkpoints and a road that keeps clear of itself. The theories run once per track index, and
 * most find the road sample nearest to a place through Layout.Nearest, then compare offset, height
 * or direction there.
 */
using System.Numerics;
using Countersteer.Game.Content.Tracks;

namespace Countersteer.Game.Tests.Content.Tracks;

public class TrackMetadataTests
{
    public static IEnumerable<object[]> Tracks() => ContentWorlds.TrackIndices();

    [Fact]
    public void LibraryHasAtLeastFourNamedTracks()
    {
        Assert.True(TrackLibrary.Tracks.Count >= 4);
        Assert.Equal(TrackLibrary.Tracks.Count, TrackLibrary.Tracks.Select(t => t.name).Distinct().Count());
        // Build indices start at 3 for the first track; with four tracks, 3 to 6 are valid while 2
        // and 7 give null.
        Assert.Same(TrackLibrary.Tracks[0], TrackLibrary.ForBuildIndex(3));
        Assert.Null(TrackLibrary.ForBuildIndex(2));
        Assert.Null(TrackLibrary.ForBuildIndex(3 + TrackLibrary.Tracks.Count));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void SpawnPoseIsOnTheRoadFacingAlongIt(int index)
    {
        var track = TrackLibrary.Tracks[index];
        var spawn = track.SpawnPose;
        Assert.True(track.IsOnRoad(spawn.Position));
        var (i, lateral, _) = track.Layout.Nearest(spawn.Position);
        Assert.InRange(MathF.Abs(lateral), 0f, 1f);
        // Above the surface so the car does not start in the road, yet low enough for a short
        // drop.
        Assert.InRange(spawn.Position.Y - track.Layout.Positions[i].Y, 0.1f, 1f);
        // A dot product of 0.95 allows about 18° off the road's direction.
        Assert.True(Vector3.Dot(spawn.Forward, track.Layout.Tangents[i]) > 0.95f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void WaterResetPointAboveTheOriginIsOverTheRoad(int index)
    {
        // A car that falls in the water is put back at (0, 3, 0).
        var track = TrackLibrary.Tracks[index];
        Assert.True(track.IsOnRoad(Vector3.Zero));
        // From a height of 3 the car then drops 2.5 to 3.5 m.
        Assert.InRange(track.Layout.Positions[track.Layout.Nearest(Vector3.Zero).index].Y, -0.5f, 0.5f);
        // Water here would catch the car again straight after its reset.
        Assert.Null(track.Terrain.WaterAt(0, 0));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void RacingLineIsAClosedLoopOnTheRoad(int index)
    {
        var track = TrackLibrary.Tracks[index];
        var line = track.RacingLine;
        Assert.True(line.Count >= 100);
        Assert.Equal(line.Count, track.RacingLineSpeedsKmh.Count);
        for (int k = 0; k < line.Count; k++)
        {
            // The last point is followed by the first, so the closing gap must keep the same
            // limits as the others.
            var next = line[(k + 1) % line.Count];
            Assert.InRange(Vector3.Distance(line[k], next), 1f, 10f);
            Assert.True(track.IsOnRoad(line[k]));
        }
        Assert.All(track.RacingLineSpeedsKmh, v => Assert.InRange(v, 40f, 160f));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void CheckpointLocationsLieCloseTogetherOnTheRoadAheadOfTheStart(int index)
    {
        var track = TrackLibrary.Tracks[index];
        var l = track.Layout;
        var cps = track.CheckpointLocations;
        Assert.True(cps.Count >= 4, $"{cps.Count} places");
        // Starting from 0 makes the first gap count from the start line. Places at 40, 80, 120 and
        // 160 m would pass.
        float previous = 0f;
        for (int k = 0; k < cps.Count; k++)
        {
            var (i, lateral, _) = l.Nearest(cps[k].Position);
            Assert.InRange(MathF.Abs(lateral), 0f, 0.5f);
            // In driving order after the start line, far enough apart that two gates never overlap or look like one.
            float along = l.Distances[i];
            Assert.InRange(along - previous, 20f, 60f);
            // After the loop this holds the last place's distance, which bounds the whole set.
            previous = along;
            Assert.True(Vector3.Dot(cps[k].Forward, l.Tangents[i]) > 0.95f, $"place {k} does not face along the road");
        }
        // The whole set on one short stretch, so the next checkpoint is never a long way off; and no two places close
        // together across a fold of the road.
        Assert.InRange(previous, 20f, 200f);
        // Measured straight across, since places far apart along the road can still be near each
        // other where it bends back.
        for (int a = 0; a < cps.Count; a++)
            for (int b = a + 1; b < cps.Count; b++)
                Assert.True(Vector3.Distance(cps[a].Position, cps[b].Position) > 15f, $"places {a} and {b} too close");
        // The car does not start inside the first gate.
        Assert.True(Vector3.Distance(cps[0].Position, track.SpawnPose.Position) > 25f);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void RoadIsLongWideAndNeverFoldsOrTouchesItself(int index)
    {
        var track = TrackLibrary.Tracks[index];
        var l = track.Layout;
        Assert.InRange(l.Length, 1000f, 2200f);
        for (int i = 0; i < l.Count; i++)
        {
            // The bend check after this takes the radius as 1 / curvature, with a floor that
            // avoids dividing by zero on a straight. A 14 m wide road needs a radius above 9 m.
            Assert.InRange(l.Widths[i], 12f, 20f);
            // The inner edge of a bend must not turn back on itself.
            Assert.True(1f / MathF.Max(1e-5f, MathF.Abs(l.Curvatures[i])) > l.Widths[i] * 0.5f + 2f, $"too tight at sample {i}");
            // Each edge is measured on its own, as another stretch may run along either side.
            Assert.True(track.Terrain.Proximity.DistanceToOtherRoad(l.Edge(i, -1), i, 20, 30f) > 8f, $"left edge near another stretch at {i}");
            Assert.True(track.Terrain.Proximity.DistanceToOtherRoad(l.Edge(i, 1), i, 20, 30f) > 8f, $"right edge near another stretch at {i}");
        }
    }
}
