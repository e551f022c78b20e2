namespace Countersteer.Engine;

/// <summary>The group a sound is mixed in; each group has its own gain in the <see cref="AudioMixer"/>.</summary>
public enum AudioBus
{
    /// <summary>Menu clicks, workshop and paint sounds, and anything that names no group.</summary>
    Effects,
    /// <summary>The garage music and the cockpit radio.</summary>
    Music,
    /// <summary>The engine note, the turbo, the starter and the blow-off.</summary>
    Engine,
    /// <summary>Tyre squeal and skid.</summary>
    Tyres,
}
