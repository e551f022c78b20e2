namespace Countersteer.Game.Content.Tracks;

/// <summary>The tracks in the order of their track numbers (track t has scene build index t + 3); track 0 is open from the start.</summary>
public static class TrackLibrary
{
    private static readonly Lazy<IReadOnlyList<TrackDefinition>> All = new(() => new TrackDefinition[]
    {
        new HarbourTrack(),
        new DriftCircuitTrack(),
        new IndustrialTrack(),
        new MountainPassTrack(),
    });

    /// <summary>Build index of track 0.</summary>
    public const int FirstBuildIndex = 3;

    /// <summary>Every track, by track number.</summary>
    public static IReadOnlyList<TrackDefinition> Tracks => All.Value;

    /// <summary>The track of a scene build index, or null when the index names no track.</summary>
    public static TrackDefinition? ForBuildIndex(int buildIndex)
    {
        int t = buildIndex - FirstBuildIndex;
        return t >= 0 && t < Tracks.Count ? Tracks[t] : null;
    }
}
