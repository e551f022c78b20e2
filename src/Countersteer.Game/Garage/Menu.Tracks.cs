using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>A track's high score of at least this unlocks the next track.</summary>
    public const int UnlockScore = 30000;
    /// <summary>The value of "GAMEMODE" for the regular mode.</summary>
    public const string RegularModeValue = "Regular";

    /// <summary>The checkpoint mode is selected: the stored mode until the player uses the mode switch.</summary>
    public bool checkpointMode;
    // The switch was used this visit: its choice is stored when the run starts (else the stored mode stays as it is).
    private bool modeChosen;

    /// <summary>Reads the stored game mode for the mode switch.</summary>
    public void LoadGameMode() => checkpointMode = World.Prefs.GetString(ProfileKeys.GameMode) == ProfileKeys.CheckpointModeValue;

    /// <summary>Unlocks every track whose previous track has a high score above 29999; nothing is locked again.</summary>
    public void AvailableTracks()
    {
        for (int t = 0; t + 1 < sceneButtons.Count; t++)
        {
            if (World.Prefs.GetInt(ProfileKeys.HighScore(t)) <= UnlockScore - 1) continue;
            var next = sceneButtons[t + 1];
            next.isPlayable = true;
            if (next.highScoreText != null) next.highScoreText.SceneObject.SetActive(false);
        }
    }

    /// <summary>Opens the track panel.</summary>
    public void ToSceneSelect()
    {
        Show(playCanvas);
        PaintLevelSelectButtons();
    }

    /// <summary>Closes the track panel.</summary>
    public void BackFromSceneSelect() => Hide(playCanvas);

    /// <summary>Selects the track with build index <paramref name="i"/> when it is playable; anything else keeps the selection.</summary>
    public void SetSceneIndex(int i)
    {
        int t = SceneNames.TrackNumber(i);
        if (t < 0 || t >= sceneButtons.Count || !sceneButtons[t].isPlayable) return;
        sceneIndex = i;
    }

    /// <summary>Colours the track buttons: playable, locked, and the selected one white.</summary>
    public void PaintLevelSelectButtons()
    {
        foreach (var entry in sceneButtons)
            if (entry.button != null) entry.button.Color = entry.isPlayable ? selectedMenuOptionColor : unavaliableSceneColor;
        int selected = SceneNames.TrackNumber(sceneIndex);
        if (selected >= 0 && selected < sceneButtons.Count && sceneButtons[selected].button is { } image) image.Color = Color.White;
    }

    /// <summary>The day/night switch: flips between day and night.</summary>
    public void ToggleNight() => isNight = !isNight;

    /// <summary>The game-mode switch: the checkpoint mode or the regular mode for the next run.</summary>
    public void SetCheckpointMode(bool checkpoint)
    {
        checkpointMode = checkpoint;
        modeChosen = true;
    }

    /// <summary>Stores the chosen track, day or night and the game mode, then loads the track's loading screen.</summary>
    public void StartGame()
    {
        if (sceneIndex == 0) sceneIndex = SceneNames.FirstTrackBuildIndex;
        var prefs = World.Prefs;
        prefs.SetInt(ProfileKeys.SelectedScene, sceneIndex);
        prefs.SetInt(ProfileKeys.IsNight, isNight ? 1 : 0);
        if (modeChosen) prefs.SetString(ProfileKeys.GameMode, checkpointMode ? ProfileKeys.CheckpointModeValue : RegularModeValue);
        prefs.Save();
        World.LoadScene(SceneNames.LoadScreen);
    }
}
