using Countersteer.Engine;
using Countersteer.Game.Effects;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Showcase;

/// <summary>
/// A run on one track as the garage would start it (the profile says which car, which track, day or night), taken
/// past the start sequence: the countdown has run, the camera is back in the chase view and the player may drive.
/// </summary>
public sealed class TrackRun
{
    /// <summary>Seconds from the scene's first frame until the run has started and the chase view is back (3 s and 4 s, plus a margin).</summary>
    public const float StartSequenceSeconds = 4.2f;

    private readonly Studio _studio;

    private TrackRun(Studio studio, ScoreListener listener, VehicleController car, VehicleCamera camera, DynamicTyreSmoke? smoke)
    {
        _studio = studio;
        Listener = listener;
        Car = car;
        Camera = camera;
        Smoke = smoke;
    }

    public ScoreListener Listener { get; }
    public VehicleController Car { get; }
    public VehicleCamera Camera { get; }
    public DynamicTyreSmoke? Smoke { get; }
    /// <summary>Seconds of run time left on the timer.</summary>
    public int TimeLeft => Listener.time;

    /// <summary>
    /// Starts a fresh in-memory profile holding car <paramref name="car"/>, the track of build index <paramref name="trackBuildIndex"/> and day or night
    /// (<paramref name="tune"/> may store more, e.g. a tuned camber), loads the track and runs its start sequence.
    /// </summary>
    public static TrackRun Start(Studio studio, int trackBuildIndex, bool night, int car = 0, Action<PrefsStore>? tune = null)
    {
        // A fresh profile: nothing stored by an earlier picture's run carries over.
        var prefs = studio.World.Prefs = PrefsStore.InMemory();
        prefs.SetInt(ProfileKeys.CarIndex, car);
        prefs.SetInt(ProfileKeys.SelectedScene, trackBuildIndex);
        prefs.SetInt(ProfileKeys.IsNight, night ? 1 : 0);
        tune?.Invoke(prefs);
        string name = studio.World.Scenes.NameOf(trackBuildIndex)
            ?? throw new ArgumentException($"No scene has build index {trackBuildIndex}.");
        studio.Load(name);
        studio.Run(StartSequenceSeconds);
        return Attach(studio);
    }

    /// <summary>The run of the track scene that is active now (for a track reached through the menu and the loading screen).</summary>
    public static TrackRun Attach(Studio studio)
    {
        var world = studio.World;
        var listener = world.FindComponentOfType<ScoreListener>()
            ?? throw new InvalidOperationException($"Scene '{world.ActiveScene?.Name}' has no run controller (ScoreListener).");
        var camera = world.FindComponentOfType<VehicleCamera>()
            ?? throw new InvalidOperationException($"Scene '{world.ActiveScene?.Name}' has no vehicle camera.");
        var car = camera.targetCar ?? world.FindComponentOfType<VehicleController>()
            ?? throw new InvalidOperationException($"No car was spawned on '{world.ActiveScene?.Name}'.");
        return new TrackRun(studio, listener, car, camera, world.FindComponentOfType<DynamicTyreSmoke>());
    }

    /// <summary>Lets the game's autopilot drive (and drift) the car, or gives the car back to the held inputs.</summary>
    public void Autopilot(bool on)
    {
        if (_studio.World.GetService<IAutopilotSwitch>()?.SetAutopilot(_studio.World, on) != true)
            throw new InvalidOperationException("The autopilot could not be switched: no autopilot service or no car.");
    }

    /// <summary>Holds one driving input until changed (null releases it).</summary>
    public void Hold(DrivingInput input, float? value) => _studio.World.Input.SetDrivingOverride(input, value);

    /// <summary>Stops drawing the run's HUD and top bar (for pictures of the track itself).</summary>
    public void HideInterface()
    {
        var hud = Listener.gameCanvas?.GetComponent<Canvas>();
        if (hud != null) hud.Enabled = false;
        Listener.topCanvas?.SetActive(false);
    }

    /// <summary>Where the car's part at <paramref name="path"/> (searched by name through the car) sits in the car's frame, m.</summary>
    public System.Numerics.Vector3 PartInCarFrame(string path)
    {
        var part = Car.Transform.FindChild(path) ?? Car.Transform.FindDeep(path)
            ?? throw new InvalidOperationException($"The car '{Car.SceneObject.Name}' has no part '{path}'.");
        return Car.Transform.InverseTransformPoint(part.Position);
    }

    /// <summary>The rear smoke's strength this frame: the alpha given to new rear particles.</summary>
    public float SmokeStrength => Smoke?.tmpColor.a ?? 0f;
}
