using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>
/// Applying, storing and restoring the five screen-effect switches (ambient occlusion, motion blur, vignette, bloom and
/// fast approximate anti-aliasing). Each scene builds its own effects volume and camera layer, so the stored switches
/// are applied again whenever the garage or a track starts. The values live in the save-file flags (effects.json) under
/// the identifiers of <see cref="EffectFlags"/>.
/// </summary>
public static class ScreenEffects
{
    /// <summary>The identifiers in the order stored switches are applied.</summary>
    public static readonly IReadOnlyList<string> Order = new[]
    {
        EffectFlags.AmbientOcclusion, EffectFlags.MotionBlur, EffectFlags.Vignette, EffectFlags.Bloom, EffectFlags.Faa,
    };

    /// <summary>
    /// Switches one volume effect of <paramref name="volume"/>'s profile: its on/off flag and its overridden "enabled"
    /// parameter both become <paramref name="on"/>. Returns the effect's settings, or null without a volume.
    /// </summary>
    public static T? ApplyVolumeEffect<T>(EffectsVolume? volume, bool on) where T : EffectSettings
    {
        if (volume == null || !volume.profile.TryGetSettings<T>(out var settings)) return null;
        settings.active = on;
        settings.enabled.Override(on);
        return settings;
    }

    /// <summary>Anti-aliasing on <paramref name="layer"/>: fast approximate (in its fast mode) when on, none when off.</summary>
    public static void ApplyAntialiasing(EffectsLayer? layer, bool on)
    {
        if (layer == null) return;
        if (on)
        {
            layer.antialiasingMode = AntialiasingMode.FastApproximateAntialiasing;
            layer.fastApproximateAntialiasing.fastMode = true;
        }
        else layer.antialiasingMode = AntialiasingMode.None;
    }

    /// <summary>Stores a switch under its identifier. The file is written only when the stored value changes.</summary>
    public static void Store(SaveFlags flags, string id, bool on)
    {
        if (flags.Exists(id) && flags.Load(id) == on) return;
        flags.Save(id, on);
    }

    /// <summary>The stored value of a switch; false when none is stored under <paramref name="id"/>.</summary>
    public static bool TryLoad(SaveFlags flags, string id, out bool on)
    {
        bool stored = flags.Exists(id);
        on = stored && flags.Load(id);
        return stored;
    }

    /// <summary>
    /// Applies every stored switch, in <see cref="Order"/>, through <paramref name="target"/>'s handler, then tells
    /// <paramref name="shown"/> (a panel sets its toggle without notifying). A switch with no stored value is left as the
    /// scene made it, and so is its toggle.
    /// </summary>
    public static void ApplyStored(SaveFlags flags, IScreenEffectSwitches target, Action<string, bool>? shown = null)
    {
        foreach (var id in Order)
        {
            if (!TryLoad(flags, id, out bool on)) continue;
            Set(target, id, on);
            shown?.Invoke(id, on);
        }
    }

    /// <summary>Calls <paramref name="target"/>'s handler for the switch named <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentException"><paramref name="id"/> is not one of <see cref="EffectFlags"/>.</exception>
    public static void Set(IScreenEffectSwitches target, string id, bool on)
    {
        switch (id)
        {
            case EffectFlags.AmbientOcclusion: target.SetAmbientOcclusion(on); break;
            case EffectFlags.MotionBlur: target.SetMotionBlur(on); break;
            case EffectFlags.Vignette: target.SetVignette(on); break;
            case EffectFlags.Bloom: target.SetBloom(on); break;
            case EffectFlags.Faa: target.SetFAA(on); break;
            default: throw new ArgumentException($"'{id}' is not a screen-effect switch; use one of EffectFlags' identifiers", nameof(id));
        }
    }
}
