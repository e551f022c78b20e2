using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>
/// Names and build indices of the app's scenes. Tracks take consecutive build indices from
/// <see cref="FirstTrackBuildIndex"/> on; the other scenes sit outside that range and are addressed by name.
/// </summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string Menu = "Menu";
    public const string LoadScreen = "LoadScreen";
    public const string LoadScreenToMenu = "LoadScreenToMenu";
    /// <summary>The autopilot drifting a few cars round a track, watched by showcase cameras.</summary>
    public const string Showcase = "Showcase";
    /// <summary>A recorded run played back.</summary>
    public const string Replay = "Replay";

    public const int BootBuildIndex = 0;
    public const int MenuBuildIndex = 1;
    public const int LoadScreenBuildIndex = 2;
    /// <summary>Build index of the first track (track number 0).</summary>
    public const int FirstTrackBuildIndex = 3;
    /// <summary>Far above any track, so the track range can grow without renumbering.</summary>
    public const int LoadScreenToMenuBuildIndex = 1000;
    public const int ShowcaseBuildIndex = 1001;
    public const int ReplayBuildIndex = 1002;

    /// <summary>Track number of a track's build index.</summary>
    public static int TrackNumber(int buildIndex) => buildIndex - FirstTrackBuildIndex;

    /// <summary>Build index of a track number.</summary>
    public static int TrackBuildIndex(int trackNumber) => trackNumber + FirstTrackBuildIndex;

    /// <summary>True when <paramref name="buildIndex"/> names a registered track scene.</summary>
    public static bool IsTrack(SceneRegistry scenes, int buildIndex) =>
        buildIndex >= FirstTrackBuildIndex && buildIndex < LoadScreenToMenuBuildIndex && scenes.Contains(buildIndex);
}
