/*
 * Works the track panel by pressing its scene objects by name and then reads the menu, the stored
 * profile and the active scene. Panel opens it on a given profile, Press and Flip operate one
 * control and run a few frames. High scores in the profile decide which tracks can be played. The
 * chosen track, night and mode are stored when the start button is pressed, which also leads to
 * the load screen; one test follows the mode into the run and back to the garage.
 */
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The track panel of the real garage: unlocking by high score, selecting, day or night, the game mode, starting.</summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class TrackSelectionTests
{
    /// <summary>
    /// Scores and mode are put into the store before the garage is built, so the panel opens with
    /// them in place.
    /// </summary>
    private static GarageFixture Panel(Action<PrefsStore>? profile = null)
    {
        var g = new GarageFixture(profile);
        g.Do(m => m.ToSceneSelect());
        return g;
    }

    /// <summary>
    /// The assertion requires the button to accept the press and gives its name on failure. A
    /// locked track's button accepts it too; it is the menu that ignores the choice.
    /// </summary>
    private static void Press(GarageFixture g, string name)
    {
        Assert.True(g.World.FindObject(name)!.GetComponent<Button>()!.Press(), name);
        g.Advance(0.05f);
    }

    private static void Flip(GarageFixture g, string name)
    {
        var toggle = g.World.FindObject(name)!.GetComponent<Toggle>()!;
        toggle.IsOn = !toggle.IsOn;
        g.Advance(0.05f);
    }

    /// <summary>
    /// The limit is inclusive: 29999 leaves the next track locked and 30000 opens it. The lock text
    /// is active exactly while the track is locked, and even 39000 does not open the track after
    /// next.
    /// </summary>
    [Theory]
    [InlineData(29999, false)]
    [InlineData(30000, true)]
    [InlineData(39000, true)]
    public void A_high_score_of_30000_on_a_track_unlocks_the_next_and_hides_its_lock(int score, bool unlocked)
    {
        var g = Panel(p => p.SetInt(ProfileKeys.HighScore(0), score));
        var next = g.Menu.sceneButtons[1];
        Assert.Equal(unlocked, next.isPlayable);
        Assert.Equal(!unlocked, next.highScoreText!.SceneObject.ActiveInHierarchy);
        Assert.False(g.Menu.sceneButtons[2].isPlayable);
    }

    [Fact]
    public void Track_2_unlocks_from_track_1s_score_while_track_1_stays_locked()
    {
        // Each lock looks only at the score of the track just before it, so track 2 opens although
        // track 1 cannot be played yet.
        var g = Panel(p => p.SetInt(ProfileKeys.HighScore(1), 30000));
        Assert.True(g.Menu.sceneButtons[0].isPlayable);
        Assert.False(g.Menu.sceneButtons[1].isPlayable);
        Assert.True(g.Menu.sceneButtons[2].isPlayable);
        Assert.False(g.Menu.sceneButtons[3].isPlayable);
        // The last track's score unlocks nothing.
        Assert.Equal(4, g.Menu.sceneButtons.Count);
    }

    [Fact]
    public void A_locked_tracks_button_keeps_the_previous_selection()
    {
        var g = Panel(p => p.SetInt(ProfileKeys.HighScore(0), 30000));
        Press(g, "Track 1 Button");
        // The menu keeps the scene's build index and not the track number, so track 1 gives 4.
        Assert.Equal(4, g.Menu.sceneIndex);
        Press(g, "Track 3 Button");
        Assert.Equal(4, g.Menu.sceneIndex);

        var buttons = g.Menu.sceneButtons;
        // Three states are told apart by colour: white for the selected track, one colour for a
        // playable track not selected and another for a locked one.
        Assert.Equal(Color.White, buttons[1].button!.Color);
        Assert.Equal(g.Menu.selectedMenuOptionColor, buttons[0].button!.Color);
        Assert.Equal(g.Menu.unavaliableSceneColor, buttons[3].button!.Color);

        // Build indices that name no track change nothing either.
        g.Do(m => { m.SetSceneIndex(2); m.SetSceneIndex(7); m.SetSceneIndex(-1); });
        Assert.Equal(4, g.Menu.sceneIndex);
    }

    /// <summary>
    /// Each press inverts the toggle, which begins at day, so 0 and 2 presses store 0 while 1 and 3
    /// store 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Starting_without_choosing_stores_the_first_track_and_night_after_an_odd_number_of_presses(int presses, int night)
    {
        var g = Panel(p => p.SetInt(ProfileKeys.HighScore(0), 30000));
        for (int i = 0; i < presses; i++) Flip(g, "Night Toggle");
        Press(g, "Start Button");
        // No track button was pressed, so the first track is stored although the second is
        // unlocked as well.
        Assert.Equal(SceneNames.FirstTrackBuildIndex, g.Prefs.GetInt(ProfileKeys.SelectedScene));
        Assert.Equal(night, g.Prefs.GetInt(ProfileKeys.IsNight));
        Assert.Equal(SceneNames.LoadScreen, g.World.ActiveScene!.Name);
    }

    [Fact]
    public void The_mode_switch_is_stored_on_start_read_by_the_run_and_shown_by_the_next_garage()
    {
        var g = Panel();
        var toggle = g.World.FindObject("Checkpoint Toggle")!.GetComponent<Toggle>()!;
        Assert.False(toggle.IsOn);
        Flip(g, "Checkpoint Toggle");
        // Nothing is stored before the start button.
        Assert.False(g.Prefs.HasKey(ProfileKeys.GameMode));
        Press(g, "Start Button");
        Assert.Equal(ProfileKeys.CheckpointModeValue, g.Prefs.GetString(ProfileKeys.GameMode));

        ScoreListener? run = null;
        // The track comes up some frames after the load screen, so frames are run until its score
        // listener exists. The limit of 600 turns a load that never finishes into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 600 && run == null; i++) { g.World.Frame(GarageFixture.Dt); run = g.World.FindComponentOfType<ScoreListener>(); }
        g.Advance(0.1f);
        Assert.NotNull(run);
        Assert.Equal(Gamemode.Checkpoint, run!.myGameMode);

        // The next garage shows the stored mode on the switch; switching it back stores the regular mode.
        g.World.LoadSceneNow(SceneNames.Menu);
        g.Advance(0.1f);
        g.Do(m => m.ToSceneSelect());
        // The toggle has to be looked up again, because the earlier reference belongs to the
        // garage scene that was left.
        toggle = g.World.FindObject("Checkpoint Toggle")!.GetComponent<Toggle>()!;
        Assert.True(toggle.IsOn);
        Flip(g, "Checkpoint Toggle");
        Press(g, "Start Button");
        Assert.Equal(Countersteer.Game.Garage.Menu.RegularModeValue, g.Prefs.GetString(ProfileKeys.GameMode));
    }

    [Fact]
    public void Without_touching_the_switch_the_stored_mode_stays()
    {
        // A switch that opened without regard to the profile would let the start button replace
        // the checkpoint mode with the regular one.
        var g = Panel(p => p.SetString(ProfileKeys.GameMode, ProfileKeys.CheckpointModeValue));
        Press(g, "Start Button");
        Assert.Equal(ProfileKeys.CheckpointModeValue, g.Prefs.GetString(ProfileKeys.GameMode));
    }

}
