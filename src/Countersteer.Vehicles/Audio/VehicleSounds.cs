using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>
/// The car's sound sources on one child object: the engine note (volume between the car's minimum and maximum engine
/// volume by revs and throttle), the tyres following the hardest-sliding wheel's slip and load, and the turbo whistle;
/// one-shots for the starter and the blow-off. The engine and turbo play in the engine bus, the tyres in the tyre bus.
/// Headless they exist and keep their parameters, silently.
/// </summary>
internal sealed class VehicleSounds
{
    /// <summary>Seconds the engine's volume takes to follow revs and throttle, so the rev limiter's cuts do not pump it.</summary>
    public const float EngineVolumeSeconds = 0.08f;
    /// <summary>Volume of the tyre source; the sound's own level follows the slip.</summary>
    public const float TyreVolume = 0.8f;
    /// <summary>Contact-patch speed, m/s, from which a sliding tyre is heard fully (slower slides are quieter).</summary>
    private const float AudibleSlideSpeed = 6f;

    private readonly AudioSource _engine, _squeal, _turbo, _oneShots;
    private readonly EngineNoteGenerator _engineNote = new();
    private readonly TyreSquealGenerator _squealNote = new();
    private readonly TurboWhistleGenerator _whistle = new();
    private int _blowOffs;
    private float _engineVolume = -1f;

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
        _squeal.Volume = TyreVolume;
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

    /// <summary>
    /// How hard a wheel slides for the tyre sound: the contact patch's sideways slip and a share of its wheelspin or
    /// lock-up, not capped, faded in with the patch's speed; 0 in the air.
    /// </summary>
    public static float SlideAmount(VehicleWheel w)
    {
        if (!w.isGrounded) return 0f;
        float spin = 0.4f * MathF.Min(MathF.Abs(w.forwardSlip), 2.5f);
        float slide = MathF.Sqrt(w.sidewaysSlip * w.sidewaysSlip + spin * spin);
        return slide * MathUtil.Clamp01(w.contactSpeed / AudibleSlideSpeed);
    }

    public void PlayStart() => _oneShots.PlayOneShot(SoundClips.EngineStart, 0.9f);

    public void Update(VehicleController car)
    {
        float throttle = car.EngineState.EffectiveThrottle;
        _engineNote.Rpm = car.engineRpm;
        _engineNote.Load = throttle;
        float volume = EngineVolume(car, throttle);
        float dt = car.SceneObject.World?.Time.DeltaTime ?? 0f;
        _engineVolume = _engineVolume < 0f || !car.engineRunning ? volume : _engineVolume + (volume - _engineVolume) * (1f - MathF.Exp(-dt / EngineVolumeSeconds));
        _engine.Volume = _engineVolume;

        UpdateTyres(car);

        var turbo = car.TurboState;
        _whistle.Boost = turbo.Boost;
        _turbo.Volume = car.hasTurbo ? 0.12f * turbo.Boost : 0f;
        if (turbo.BlowOffCount != _blowOffs)
        {
            _blowOffs = turbo.BlowOffCount;
            if (car.hasTurbo) _oneShots.PlayOneShot(SoundClips.BlowOff, 0.5f);
        }
    }

    /// <summary>The tyre sound follows the hardest-sliding wheel: its slide, its share of the load and whether it is locked.</summary>
    private void UpdateTyres(VehicleController car)
    {
        float slip = 0f, totalLoad = 0f, slidingLoad = 0f;
        bool locked = false;
        var wheels = car.wheels;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            totalLoad += w.load;
            float amount = SlideAmount(w);
            if (amount <= slip) continue;
            slip = amount;
            slidingLoad = w.load;
            locked = w.locked;
        }
        float meanLoad = wheels.Length == 0 ? 0f : totalLoad / wheels.Length;
        _squealNote.Slip = slip;
        _squealNote.Load = meanLoad > 1f ? slidingLoad / meanLoad : 1f;
        _squealNote.Lock = locked ? 1f : 0f;
    }

    private static AudioSource Source(SceneObject holder, string name)
    {
        var obj = VehicleAssembler.Child(holder, name);
        return obj.GetComponent<AudioSource>() ?? obj.AddComponent<AudioSource>();
    }
}
