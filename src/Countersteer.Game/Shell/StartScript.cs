using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>
/// The boot scene's script: applies the stored quality level, caps the frame rate, starts preparing the generated
/// content in the background, warms the track build once the title card shows, and opens the menu a second later.
/// </summary>
public sealed class StartScript : Component
{
    /// <summary>Seconds between boot and the menu.</summary>
    public const float MenuDelay = 1f;
    /// <summary>Seconds after boot at which the track build is warmed up: the title card has been drawn by then.</summary>
    public const float WarmUpDelay = 0.1f;

    protected override void OnFirstFrame()
    {
        var prefs = World.Prefs;
        if (prefs.HasKey(ProfileKeys.Graphics)) World.Quality.SetLevel(prefs.GetInt(ProfileKeys.Graphics), applyExpensiveChanges: true);
        // Displays of 30 Hz or less keep the platform's default cap.
        int refreshRate = World.Screen.RefreshRate;
        if (refreshRate > 30) World.Screen.TargetFrameRate = refreshRate;
        // The second before the menu is idle: the content the garage and the tracks will need is made meanwhile.
        SceneContent.Of(World).Prepare?.Invoke(World);
        ScheduleCall(nameof(WarmUp_), WarmUpDelay);
    }

    /// <summary>
    /// Warms the track build while the title card shows (see <see cref="TrackWarmUp"/>), then opens the menu at one second
    /// after boot: the seconds the warm-up held the frame count towards the wait (a frame's time step is capped, so they
    /// would otherwise be added to it).
    /// </summary>
    public void WarmUp_()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        SceneContent.Of(World).WarmUp?.Invoke(World);
        double spent = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
        ScheduleCall(nameof(StartGame_), MathF.Max(0f, MenuDelay - WarmUpDelay - (float)spent));
    }

    /// <summary>Loads the menu in place of the boot scene.</summary>
    public void StartGame_() => World.LoadScene(SceneNames.Menu);

    /// <summary>No leaderboard service exists on this platform.</summary>
    public void StartLeaderboard() { }
}
