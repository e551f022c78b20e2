using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Replay;

/// <summary>
/// Records the run of its track scene, one sample per physics step from the car's first step to the end of the run:
/// the car's pose, its wheels and smoke, the driver's inputs and the HUD's score. When the results show, the run is
/// kept by the <see cref="ReplayStore"/> (the last run, and the track's best when it beat it). It runs before the car
/// in every step, so sample k is the car after k steps.
/// </summary>
public sealed class ReplayRecorder : Component
{
    /// <summary>The run controller whose run is recorded.</summary>
    public ScoreListener? listener;
    /// <summary>The recording; kept once the run is over.</summary>
    public ReplayRecording? recording;
    /// <summary>True once the finished run was handed to the store.</summary>
    public bool kept;
    /// <summary>True when the finished run became the track's best.</summary>
    public bool keptAsBest;
    /// <summary>Size of the finished run's file, bytes.</summary>
    public int fileBytes;
    /// <summary>The car's pose as drawn this frame (for dumps).</summary>
    public Vector3 carPosition;
    public Quaternion carRotation = Quaternion.Identity;

    private VehicleController? _car;
    private readonly ReplaySample _sample = new();
    private readonly ParticleEmitter?[] _asphalt = new ParticleEmitter?[ReplayRecording.WheelCount];
    private readonly ParticleEmitter?[] _sand = new ParticleEmitter?[ReplayRecording.WheelCount];

    protected override void OnCreated() => listener ??= FindComponentOfType<ScoreListener>();

    protected override void OnPhysicsStep()
    {
        if (kept) return;
        if (!Exists(_car) && !FindCar()) return;
        var car = _car!;
        if (recording == null) Begin(car);
        if (listener?.gameOverCanvas != null && listener.gameOverCanvas.ActiveSelf) { Finish(); return; }
        Capture(car);
        recording!.Add(_sample);
    }

    protected override void OnAfterFrame()
    {
        if (!Exists(_car)) return;
        carPosition = _car!.Transform.Position;
        carRotation = _car.Transform.Rotation;
    }

    /// <summary>The results panel's "Replay": plays the run just finished in the replay scene.</summary>
    public void PlayReplay()
    {
        if (recording == null || recording.Count == 0) return;
        if (!kept) Finish();
        var store = ReplayStore.Of(World);
        store.Pending = recording;
        World.Time.TimeScale = 1;
        World.LoadScene(SceneNames.Replay);
    }

    private bool FindCar()
    {
        var spawner = FindComponentOfType<CarSpawner>();
        _car = spawner?.carController ?? listener?.carcontroller;
        if (!Exists(_car) || _car!.wheels.Length != ReplayRecording.WheelCount) { _car = null; return false; }
        for (int w = 0; w < ReplayRecording.WheelCount; w++) (_asphalt[w], _sand[w]) = WheelSmoke.Of(_car.wheels[w]);
        return true;
    }

    private void Begin(VehicleController car)
    {
        var spawner = FindComponentOfType<CarSpawner>();
        var painter = FindComponentOfType<CarAndWheelPainter>();
        recording = new ReplayRecording
        {
            trackBuildIndex = SceneObject.Scene?.BuildIndex ?? SceneNames.FirstTrackBuildIndex,
            carIndex = spawner?.carIndex ?? 0,
            wheelIndex = spawner?.wheelIndex ?? CarSelection.StockRim,
            rollcage = spawner?.hasRollcage ?? false,
            night = World.Prefs.GetInt(ProfileKeys.IsNight) == 1,
            paint = painter?.spawnedCarColor ?? Color.White,
            metallic = painter?.metalic ?? 0f,
            smoothness = painter?.smoothness ?? 0f,
            stepSeconds = World.Time.FixedDeltaTime,
        };
        for (int w = 0; w < ReplayRecording.WheelCount; w++)
            recording.wheelMounts[w] = car.Transform.InverseTransformPoint(car.wheels[w].Transform.Position);
    }

    private void Capture(VehicleController car)
    {
        var s = _sample;
        s.position = car.Transform.Position;
        s.rotation = car.Transform.Rotation;
        for (int w = 0; w < ReplayRecording.WheelCount; w++)
        {
            var wheel = car.wheels[w];
            ref var ws = ref s.wheels[w];
            ws.hang = wheel.Hang;
            ws.steer = wheel.steerAngle;
            ws.roll = wheel.VisualRoll;
            ws.spin = wheel.SpinAngle;
            ws.asphaltSmoke = WheelSmoke.Rate(_asphalt[w]);
            ws.sandSmoke = WheelSmoke.Rate(_sand[w]);
        }
        s.throttle = car.throttleInput;
        s.brake = car.brakeInput;
        s.steer = car.steerInput;
        s.handbrake = car.handbrakeInput;
        s.gear = car.direction < 0 ? -1 : car.gear;
        s.speedKmh = car.speedKmh;
        s.score = listener != null ? MathUtil.RoundToInt(listener.score) : 0;
        s.combo = listener != null ? MathUtil.RoundToInt(listener.tmpScore) : 0;
        s.time = listener?.time ?? 0;
        s.drifting = car.isDrifting;
    }

    // The run is over: its final score, then the store keeps it.
    private void Finish()
    {
        if (kept || recording == null || recording.Count == 0) return;
        kept = true;
        recording.finalScore = listener != null ? MathUtil.RoundToInt(listener.score) : 0;
        var store = ReplayStore.Of(World);
        keptAsBest = store.Keep(recording);
        fileBytes = store.LastFileSize;
    }
}
