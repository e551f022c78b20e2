using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// The car's sound sources on one child object: the engine note (volume between the car's minimum and maximum engine
/// volume by revs and throttle), tyre squeal following the rear slip, and the turbo whistle; one-shots for the starter
/// and the blow-off. Headless they exist and keep their parameters, silently.
/// </summary>
internal sealed class VehicleSounds
{
    private readonly AudioSource _engine, _squeal, _turbo, _oneShots;
    private readonly EngineNoteGenerator _engineNote = new();
    private readonly TyreSquealGenerator _squealNote = new();
    private readonly TurboWhistleGenerator _whistle = new();
    private int _blowOffs;

    private VehicleSounds(SceneObject holder)
    {
        _engine = Source(holder, "Engine Note");
        _squeal = Source(holder, "Tyre Squeal");
        _turbo = Source(holder, "Turbo Whistle");
        _oneShots = Source(holder, "One Shots");
        _engine.Generator = _engineNote;
        _squeal.Generator = _squealNote;
        _turbo.Generator = _whistle;
        _engine.Loop = _squeal.Loop = _turbo.Loop = true;
        _engine.Bus = _turbo.Bus = _oneShots.Bus = AudioBus.Engine;
        _squeal.Bus = AudioBus.Tyres;
        _squeal.Volume = 0;
        _turbo.Volume = 0;
        _engine.Play();
        _squeal.Play();
        _turbo.Play();
    }

    public static VehicleSounds On(SceneObject holder) => new(holder);

    /// <summary>Engine note level for the given revs and throttle, between the car's minimum and maximum engine volume.</summary>
    public static float EngineVolume(VehicleController car, float throttle)
    {
        float revs = MathUtil.Clamp01(car.engineRpm / MathF.Max(car.maxEngineRpm, 1f));
        float level = MathUtil.Clamp01(0.35f * revs + 0.65f * throttle * (0.4f + 0.6f * revs));
        return car.engineRunning ? MathUtil.Lerp(car.minEngineVolume, car.maxEngineVolume, level) : 0f;
    }

    public void PlayStart() => _oneShots.PlayOneShot(SoundClips.EngineStart, 0.9f);

    public void Update(VehicleController car)
    {
        float throttle = car.EngineState.EffectiveThrottle;
        _engineNote.Rpm = car.engineRpm;
        _engineNote.Load = throttle;
        _engine.Volume = EngineVolume(car, throttle);

        float slip = 0;
        for (int i = 0; i < car.wheels.Length; i++) slip = MathF.Max(slip, WheelEffects.SmokeAmount(car.wheels[i]));
        _squealNote.Slip = slip;
        _squeal.Volume = 0.45f * slip;

        var turbo = car.TurboState;
        _whistle.Boost = turbo.Boost;
        _turbo.Volume = car.hasTurbo ? 0.12f * turbo.Boost : 0f;
        if (turbo.BlowOffCount != _blowOffs)
        {
            _blowOffs = turbo.BlowOffCount;
            if (car.hasTurbo) _oneShots.PlayOneShot(SoundClips.BlowOff, 0.5f);
        }
    }

    private static AudioSource Source(SceneObject holder, string name)
    {
        var obj = VehicleAssembler.Child(holder, name);
        return obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
    }
}
