using System.Globalization;

namespace Countersteer.Game.Profile;

/// <summary>
/// The global keys of the profile store and the per-track high-score key, spelled exactly as they are saved.
/// Stored keys must never be renamed: a renamed key silently loses every player's saved value.
/// Missing keys read as 0, 0.0 or "" unless a note says a reader tests the key's presence first.
/// </summary>
public static class ProfileKeys
{
    /// <summary>int: the player's money.</summary>
    public const string Money = "MONEY";
    /// <summary>int: the selected (always owned) car.</summary>
    public const string CarIndex = "CARINDEX";
    /// <summary>int: the selected garage backdrop.</summary>
    public const string GarageIndex = "GARAGEINDEX";
    /// <summary>int: build index of the chosen track (3 or more).</summary>
    public const string SelectedScene = "SELECTEDSCENE";
    /// <summary>int: 1 when the run is driven at night; readers test for exactly 1.</summary>
    public const string IsNight = "ISNIGHT";
    /// <summary>string: "Checkpoint" selects the checkpoint mode; anything else is the regular mode.</summary>
    public const string GameMode = "GAMEMODE";
    /// <summary>int: vehicle camera mode chosen 4 s after the start of a run (presence tested; 0 when absent).</summary>
    public const string CameraMode = "CAMERAMODE";
    /// <summary>int: preset index of the game's own camera rig.</summary>
    public const string CameraIndex = "CAMERAINDEX";
    /// <summary>int: pause-menu steering choice, 0 none, 1 tilt, 2 on-screen wheel (presence tested).</summary>
    public const string ControlType = "CONTROLTYPE";
    /// <summary>int: the track's tilt toggle, 1 on, 0 off. Not the same key as <see cref="ControlType"/>.</summary>
    public const string TiltControlType = "CONTROL_TYPE";
    /// <summary>int: 0 automatic gearbox, 1 manual.</summary>
    public const string GearboxType = "GEARBOXTYPE";
    /// <summary>int: drift assist, 0 off, 1 normal, 2 strong; missing reads as 1.</summary>
    public const string DriftAssist = "DRIFTASSIST";
    /// <summary>int: quality level index (presence tested: boot leaves the level alone without it).</summary>
    public const string Graphics = "GRAPHICS";
    /// <summary>float 0..1: music volume; slider values of 0.05 or less are stored as 0.</summary>
    public const string MusicVolume = "MUSICVOLUME";
    /// <summary>int flag: the one-time social-page reward has been paid (presence tested).</summary>
    public const string FacebookRewarded = "FACEBOOKREWARDED";

    /// <summary>int: 0 hides the ghost of the track's best run, anything else shows it; missing reads as 1 (shown).</summary>
    public const string Ghost = "GHOST";

    /// <summary>The value of <see cref="GameMode"/> that selects the checkpoint mode.</summary>
    public const string CheckpointModeValue = "Checkpoint";

    /// <summary>Suffix of a track's high-score key.</summary>
    public const string HighScoreSuffix = "_HIGHSCORE";

    /// <summary>int: best final score on track <paramref name="track"/> (0-based track number), e.g. "0_HIGHSCORE".</summary>
    public static string HighScore(int track) => Decimal(track) + HighScoreSuffix;

    /// <summary>The high-score key behind a track number that is already text (the run controller's scene name).</summary>
    public static string HighScore(string trackNumber) => trackNumber + HighScoreSuffix;

    /// <summary>int flag: garage backdrop <paramref name="garage"/> is owned.</summary>
    public static string GaragePurchased(int garage) => "GARAGE_" + Decimal(garage) + "_PURCHASED";

    /// <summary>A number as the keys write it: decimal, no separators, a leading minus for negatives.</summary>
    public static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
