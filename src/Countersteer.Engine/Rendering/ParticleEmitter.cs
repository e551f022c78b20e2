using System.Numerics;

namespace Countersteer.Engine;

/// <summary>
/// Emits camera-facing soft particles (smoke) at its object's position. The start colour applies to new particles only.
/// Particles grow from <see cref="StartSize"/> to <see cref="EndSize"/> and fade out over their lifetime.
/// Simulated in world space in scaled time; the particle budget is <see cref="MaxParticles"/>.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private Random? _random;

    /// <summary>Colour (with alpha) given to new particles.</summary>
    public Color StartColor { get; set; } = new(0.9f, 0.9f, 0.9f, 0.5f);
    /// <summary>The emission switch: when false no new particles are born; live ones finish their life.</summary>
    public bool Emitting { get; set; } = true;
    /// <summary>Particles born per second while emitting.</summary>
    public float Rate { get; set; } = 20f;
    public float Lifetime { get; set; } = 2f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 3f;
    /// <summary>Initial speed in metres per second along a random direction within <see cref="Spread"/> of up.</summary>
    public float StartSpeed { get; set; } = 1f;
    /// <summary>0 = straight up, 1 = any direction in the upper hemisphere.</summary>
    public float Spread { get; set; } = 0.6f;
    /// <summary>Vertical acceleration in m/s² (positive rises).</summary>
    public float Buoyancy { get; set; } = 0.4f;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; } = 1.2f;
    /// <summary>Velocity of the emitter's source added to new particles (set by whoever moves the emitter), m/s.</summary>
    public Vector3 InheritVelocity { get; set; }
    public int MaxParticles { get; set; } = 150;
    /// <summary>Texture of each quad; null uses the backend's soft round puff.</summary>
    public Texture? Texture { get; set; }

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Removes every live particle.</summary>
    public void Clear() { _count = 0; _emitDebt = 0; }

    protected internal override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        // Age and move live particles; remove the dead by swapping with the last one.
        float drag = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { _particles[i] = _particles[--_count]; continue; }
            p.Velocity = p.Velocity * drag + new Vector3(0, Buoyancy * dt, 0);
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!Emitting || Rate <= 0) { _emitDebt = 0; return; }
        _emitDebt += Rate * dt;
        var origin = Transform.Position;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count >= MaxParticles) continue;
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            _random ??= new Random(World.Random.Seed ^ (int)order);
            float rx = (float)_random.NextDouble() * 2 - 1, rz = (float)_random.NextDouble() * 2 - 1;
            var dir = Vector3.Normalize(new Vector3(rx * Spread, 1f, rz * Spread));
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = dir * StartSpeed + InheritVelocity,
                Age = 0,
                Lifetime = Lifetime * (0.8f + 0.4f * (float)_random.NextDouble()),
                Color = StartColor,
                StartSize = StartSize,
                Rotation = (float)_random.NextDouble() * MathF.Tau,
            };
        }
    }

    /// <summary>Size of a particle now: grows from start to end size over its life.</summary>
    public float SizeOf(in Particle p) => p.StartSize + (EndSize - p.StartSize) * (p.Age / p.Lifetime);

    /// <summary>Alpha of a particle now: its birth alpha fading in quickly and out over its life.</summary>
    public static float AlphaOf(in Particle p)
    {
        float t = p.Age / p.Lifetime;
        float fadeIn = MathUtil.Clamp01(t * 8f);
        return p.Color.a * fadeIn * (1f - t) * (1f - t);
    }
}
