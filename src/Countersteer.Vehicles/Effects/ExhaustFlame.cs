using Countersteer.Engine;

namespace Countersteer.Vehicles;

/// <summary>Exhaust flames for cars with <see cref="VehicleController.hasExhaustFlame"/>: a short burst on each upshift and on lift-off at high revs.</summary>
internal sealed class ExhaustFlame
{
    private const float BurstTime = 0.12f;

    private readonly ParticleEmitter _flame;
    private readonly Light _glow;
    private float _burst;
    private int _lastUpshifts;
    private float _lastThrottle;

    private ExhaustFlame(ParticleEmitter flame, Light glow) { _flame = flame; _glow = glow; }

    /// <summary>Finds or creates the flame emitter and its glow on the exhaust object.</summary>
    public static ExhaustFlame On(SceneObject exhaust)
    {
        var e = exhaust.GetComponent<ParticleEmitter>() ?? exhaust.AddComponent<ParticleEmitter>();
        e.StartColor = new Color(1f, 0.55f, 0.15f, 0.9f);
        e.Emitting = false;
        e.Rate = 140f;
        e.Lifetime = 0.12f;
        e.StartSize = 0.18f;
        e.EndSize = 0.05f;
        e.StartSpeed = 4f;
        e.Spread = 0.15f;
        e.Buoyancy = 0f;
        e.Drag = 3f;
        e.MaxParticles = 40;
        exhaust.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f); // the emitter blows along its up: point it backward
        var light = exhaust.GetComponent<Light>() ?? exhaust.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.5f, 0.15f);
        light.Intensity = 2f;
        light.Range = 4f;
        light.Enabled = false;
        return new ExhaustFlame(e, light);
    }

    /// <summary>True while a burst shows.</summary>
    public bool Burning => _burst > 0;

    public void Update(VehicleController car, float dt)
    {
        int upshifts = car.GearboxState.UpshiftCount;
        bool liftOff = _lastThrottle > 0.7f && car.throttleInput < 0.2f && car.engineRpm > car.maxEngineRpm * 0.6f;
        if (car.hasExhaustFlame && car.engineRunning && (upshifts != _lastUpshifts || liftOff)) _burst = BurstTime;
        _lastUpshifts = upshifts;
        _lastThrottle = car.throttleInput;
        if (_burst > 0) _burst -= dt;
        bool on = _burst > 0;
        _flame.Emitting = on;
        _glow.Enabled = on;
    }
}
