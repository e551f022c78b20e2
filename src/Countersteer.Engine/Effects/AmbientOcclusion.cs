namespace Countersteer.Engine;

/// <summary>Screen-space ambient occlusion: darkens creases from the depth buffer.</summary>
public sealed class AmbientOcclusion : EffectSettings
{
    /// <summary>Sampling radius in metres.</summary>
    public float radius = 0.6f;
}
