namespace Countersteer.Engine;

/// <summary>Darkened screen corners.</summary>
public sealed class Vignette : EffectSettings
{
    public float smoothness = 0.4f;
}
