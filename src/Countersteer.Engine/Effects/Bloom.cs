namespace Countersteer.Engine;

/// <summary>Glow around bright areas: threshold, blur, add.</summary>
public sealed class Bloom : EffectSettings
{
    /// <summary>Brightness above which pixels glow (0..1 of white).</summary>
    public float threshold = 0.8f;
}
