using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run.Checkpoints;

/// <summary>
/// A checkpoint run in miniature: a <see cref="ScoreListener"/> in checkpoint mode with a timer label and a results panel,
/// the track utilities on a row of places 40 m apart, and a box "car" tagged "Player" that the test moves by hand.
/// </summary>
internal sealed class CheckpointRun
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 Parking = new(0f, 0.7f, -200f);

    public CheckpointRun(int places, int seed = 7, bool checkpointMode = true, Action<Scene>? extra = null)
    {
        World = new World(seed, new Log { ToConsole = false }) { RethrowExceptions = true };
        if (checkpointMode) World.Prefs.SetString(ProfileKeys.GameMode, ProfileKeys.CheckpointModeValue);
        World.Scenes.Register("Track", 3, scene =>
        {
            var locations = scene.CreateObject(TrackRunSetup.CheckpointLocationsName);
            for (int i = 0; i < places; i++)
                scene.CreateObject("Location " + i, locations.Transform).Transform.Position = PlaceOf(i);

            var car = scene.CreateObject("Car");
            car.Tag = "Player";
            car.Transform.Position = Parking;
            car.AddComponent<Rigidbody>().isKinematic = true;
            car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1.3f, 4.2f);

            var run = scene.CreateObject("Run");
            var listener = run.AddComponent<ScoreListener>();
            listener.timer = scene.CreateObject("Timer").AddComponent<Label>();
            listener.gameOverCanvas = scene.CreateObject("Results");
            listener.gameOverCanvas.SetActive(false);

            extra?.Invoke(scene);
            TrackRunSetup.AddTo(scene);
        });
        World.LoadSceneNow("Track");
        Listener = World.FindComponentOfType<ScoreListener>()!;
        Spawner = World.FindComponentOfType<CheckPoints>()!;
        Car = World.FindObject("Car")!;
        World.Frame(Dt);
        // The run controller places the first checkpoint in checkpoint mode; place it here if it does not (yet).
        if (checkpointMode && !Component.Exists(Spawner.spawnedCheckpoint)) Spawner.SpawnCheckpoint();
        World.Frame(Dt);
    }

    public World World { get; }
    public ScoreListener Listener { get; }
    public CheckPoints Spawner { get; }
    public SceneObject Car { get; }
    public SceneObject Results => Listener.gameOverCanvas!;
    public string TimerText => Listener.timer!.Text;

    public static Vector3 PlaceOf(int i) => new(40f * i, 0f, 0f);

    /// <summary>Puts the car on the current checkpoint for one frame, then parks it away from every place for one frame.</summary>
    public void TakeCurrentCheckpoint()
    {
        DriveTo(Spawner.spawnedCheckpoint!.Transform.Position + new Vector3(0f, 0.7f, 0f));
        DriveTo(Parking);
    }

    public void DriveTo(Vector3 position)
    {
        Car.Transform.Position = position;
        World.Frame(Dt);
    }

    /// <summary>Replaces the standing checkpoint until one stands at place <paramref name="index"/>.</summary>
    public void StandAt(int index)
    {
        while (Spawner.spawnedCheckpointIndex != index || !Component.Exists(Spawner.spawnedCheckpoint))
        {
            if (Spawner.spawnedCheckpoint != null) World.Destroy(Spawner.spawnedCheckpoint);
            Spawner.SpawnCheckpoint();
        }
        World.Frame(Dt);
    }

    public int StandingCheckpoints()
    {
        int n = 0;
        foreach (var c in World.ComponentsOfType<Checkpoint>()) if (!c.IsDestroyed) n++;
        return n;
    }

    public void Advance(float seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Frame(Dt);
    }
}
