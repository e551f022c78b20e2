using System.Numerics;

namespace Countersteer.Engine;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
    /// <summary>Colour taken from the emitter's start colour at birth.</summary>
    public Color Color;
    public float StartSize;
    public float Rotation;
}
