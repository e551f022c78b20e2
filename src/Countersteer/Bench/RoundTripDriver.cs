using Countersteer.Engine;
using Countersteer.Game;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Bench;

/// <summary>
/// Takes a game world from the boot scene to the garage, then round trips as a player would: the garage's start button,
/// the loading screen, a stretch of the first track with the autopilot driving, the run's way back to the menu, the
/// loading screen again and a moment in the garage. Frames go through <c>step</c>, so the same trips run headless or in a window.
/// </summary>
internal sealed class RoundTripDriver
{
    public const float Dt = 1f / 60f;
    private const int LoadTimeoutFrames = 60 * 60;

    private readonly World _world;
    private readonly Action<float> _step;

    public RoundTripDriver(World world, Action<float> step)
    {
        _world = world;
        _step = step;
    }

    /// <summary>Game seconds driven on the track each trip (the run's start sequence takes the first 4).</summary>
    public double TrackSeconds { get; init; } = 8;
    /// <summary>Game seconds spent in the garage after each return.</summary>
    public double GarageSeconds { get; init; } = 2;
    /// <summary>Called on the track just before the way back to the menu (to see what the run made).</summary>
    public Action? BeforeLeavingTrack { get; init; }
    /// <summary>Name of the track the last trip drove.</summary>
    public string Track { get; private set; } = "";

    /// <summary>Boots the game (boot scene, title card) and waits in the garage.</summary>
    public void BootToGarage()
    {
        _world.LoadSceneNow(GameSetup.BootSceneName);
        Await(() => InScene(SceneNames.Menu), "the garage after boot");
        Run(GarageSeconds);
    }

    /// <summary>One garage → track → garage trip, ending after <see cref="GarageSeconds"/> in the garage.</summary>
    public void RoundTrip()
    {
        PressStart();
        Await(() => _world.ActiveScene is { } s && SceneNames.IsTrack(_world.Scenes, s.BuildIndex), "the track");
        Track = _world.ActiveScene!.Name;
        _step(Dt); // the car spawns at the first frame
        _world.GetService<IAutopilotSwitch>()?.SetAutopilot(_world, true);
        Run(TrackSeconds);
        BeforeLeavingTrack?.Invoke();
        PressMainMenu();
        Await(() => InScene(SceneNames.Menu), "the garage after the track");
        Run(GarageSeconds);
    }

    // The garage's and the run's components are found and pressed in calls of their own: a local of the trip's method
    // would keep the scene it points into alive for the rest of the trip (the garage's during the run, the run's during
    // the garage), and the measured memory would be the driver's, not the game's.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void PressStart() =>
        (_world.FindComponentOfType<Menu>() ?? throw new InvalidOperationException("round trip: not in the garage (no Menu component).")).StartGame();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void PressMainMenu() =>
        (_world.FindComponentOfType<ScoreListener>() ?? throw new InvalidOperationException("round trip: the track has no run controller.")).MainMenu();

    private bool InScene(string name) => _world.ActiveScene?.Name == name;

    private void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) _step(Dt);
    }

    private void Await(Func<bool> reached, string what)
    {
        for (int i = 0; i < LoadTimeoutFrames && !reached(); i++) _step(Dt);
        if (!reached())
            throw new TimeoutException($"round trip: {what} did not load within {LoadTimeoutFrames} frames (in '{_world.ActiveScene?.Name}').");
    }
}
