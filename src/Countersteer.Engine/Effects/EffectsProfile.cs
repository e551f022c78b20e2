/*
 * Keeps one settings object per volume effect and finds it by type. Lookups hand out the held
 * instance, so what a caller writes to it changes the profile.
 */
namespace Countersteer.Engine;

/// <summary>The settings of the four volume effects.</summary>
public sealed class EffectsProfile
{
    public AmbientOcclusion ambientOcclusion = new();
    public MotionBlur motionBlur = new();
    public Bloom bloom = new();
    public Vignette vignette = new() { intensity = 0.35f };

    /// <summary>Fetches the settings of one effect type.</summary>
    public bool TryGetSettings<T>(out T settings) where T : EffectSettings
    {
        // Only the exact type matches: asking for EffectSettings itself gives null and false.
        EffectSettings? s = typeof(T) == typeof(AmbientOcclusion) ? ambientOcclusion
            : typeof(T) == typeof(MotionBlur) ? motionBlur
            : typeof(T) == typeof(Bloom) ? bloom
            : typeof(T) == typeof(Vignette) ? vignette : null;
        settings = (T)s!;
        return s != null;
    }
}
