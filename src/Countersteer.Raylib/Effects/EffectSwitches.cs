using Countersteer.Engine;

namespace Countersteer.Raylib.Effects;

/// <summary>Which screen effects a frame draws, as the active scene's effects volume and the main camera's layer say.</summary>
public readonly record struct EffectSwitches(bool AmbientOcclusion, bool MotionBlur, bool Bloom, bool Vignette, bool Fxaa)
{
    public static readonly EffectSwitches None = default;

    public bool Any => AmbientOcclusion || MotionBlur || Bloom || Vignette || Fxaa;

    /// <summary>Bit mask of the volume effects (ambient occlusion 1, motion blur 2, bloom 4, vignette 8); picks the composite shader.</summary>
    public int CompositeMask => (AmbientOcclusion ? 1 : 0) | (MotionBlur ? 2 : 0) | (Bloom ? 4 : 0) | (Vignette ? 8 : 0);

    /// <summary>Reads the profile of <paramref name="volume"/> and the anti-aliasing mode of <paramref name="layer"/>; either may be missing.</summary>
    public static EffectSwitches From(EffectsVolume? volume, EffectsLayer? layer)
    {
        var p = volume != null && volume.IsActiveAndEnabled ? volume.profile : null;
        bool fxaa = layer != null && layer.IsActiveAndEnabled && layer.antialiasingMode == AntialiasingMode.FastApproximateAntialiasing;
        return new EffectSwitches(
            p?.ambientOcclusion.IsOn ?? false,
            p?.motionBlur.IsOn ?? false,
            p?.bloom.IsOn ?? false,
            p?.vignette.IsOn ?? false,
            fxaa);
    }

    /// <summary>The effects volume of the active scene (or, failing that, any active one).</summary>
    public static EffectsVolume? FindVolume(World world)
    {
        var list = world.ComponentsOfType<EffectsVolume>();
        EffectsVolume? any = null;
        for (int i = 0; i < list.Count; i++)
        {
            var v = (EffectsVolume)list[i];
            if (!v.IsActiveAndEnabled) continue;
            if (v.SceneObject.Scene == world.ActiveScene) return v;
            any ??= v;
        }
        return any;
    }
}
