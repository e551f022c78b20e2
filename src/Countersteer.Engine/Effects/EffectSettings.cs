namespace Countersteer.Engine;

/// <summary>Settings of one screen effect in a profile: an on/off flag and an overridable "enabled" parameter.
/// The effect is drawn when <see cref="active"/> is true and <see cref="enabled"/> holds true.</summary>
public abstract class EffectSettings
{
    /// <summary>Whether the profile's settings of this effect take part.</summary>
    public bool active = true;
    public BoolParameter enabled = new() { value = true };
    /// <summary>Strength 0..1 and beyond, per effect.</summary>
    public float intensity = 1f;

    /// <summary>True when the effect should be drawn.</summary>
    public bool IsOn => active && enabled.value;
}
