using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Garage;

public sealed partial class Menu
{
    /// <summary>Music volumes at or below this are stored as silence.</summary>
    public const float MusicOffThreshold = 0.05f;
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Quality button: sets the engine's level and stores it; the labels repaint the next time the garage opens.</summary>
    public void ChangeGraphics(int i)
    {
        World.Quality.SetLevel(i, applyExpensiveChanges: true);
        World.Prefs.SetInt(ProfileKeys.Graphics, i);
        World.Prefs.Save();
    }

    /// <summary>Paints the quality labels: the stored level white (high when none is stored), the others grey.</summary>
    public void SetGraphics()
    {
        var prefs = World.Prefs;
        int level = prefs.HasKey(ProfileKeys.Graphics) ? prefs.GetInt(ProfileKeys.Graphics) : 2;
        SetLabelColor(lowButton, Grey);
        SetLabelColor(mediumButton, Grey);
        SetLabelColor(highButton, Grey);
        SetLabelColor(level == 0 ? lowButton : level == 1 ? mediumButton : highButton, Color.White);
    }

    /// <summary>Applies the stored effect switches and shows them on their toggles; a switch never stored stays as the scene made it.</summary>
    public void SetGraphicsSettings()
    {
        var flags = World.Flags;
        RestoreSwitch(flags, EffectFlags.AmbientOcclusion, SetAmbientOcclusion, ambientOcclusionToggle);
        RestoreSwitch(flags, EffectFlags.MotionBlur, SetMotionBlur, motionBlurToggle);
        RestoreSwitch(flags, EffectFlags.Vignette, SetVignette, vignetteToggle);
        RestoreSwitch(flags, EffectFlags.Bloom, SetBloom, bloomToggle);
        RestoreSwitch(flags, EffectFlags.Faa, SetFAA, faaToggle);
    }

    private static void RestoreSwitch(SaveFlags flags, string id, Action<bool> apply, Toggle? toggle)
    {
        if (!flags.Exists(id)) return;
        bool value = flags.Load(id);
        apply(value);
        toggle?.SetIsOnWithoutNotify(value);
    }

    /// <summary>Ambient occlusion on or off, stored.</summary>
    public void SetAmbientOcclusion(bool value) => ambientOcclusion = ApplyVolumeEffect<AmbientOcclusion>(EffectFlags.AmbientOcclusion, value);

    /// <summary>Motion blur on or off, stored.</summary>
    public void SetMotionBlur(bool value) => _motionBlur = ApplyVolumeEffect<MotionBlur>(EffectFlags.MotionBlur, value);

    /// <summary>Vignette on or off, stored.</summary>
    public void SetVignette(bool value) => _vignette = ApplyVolumeEffect<Vignette>(EffectFlags.Vignette, value);

    /// <summary>Bloom on or off, stored.</summary>
    public void SetBloom(bool value) => _bloom = ApplyVolumeEffect<Bloom>(EffectFlags.Bloom, value);

    /// <summary>Fast approximate anti-aliasing on or off, stored.</summary>
    public void SetFAA(bool value)
    {
        if (postProcessLayer != null)
        {
            postProcessLayer.antialiasingMode = value ? AntialiasingMode.FastApproximateAntialiasing : AntialiasingMode.None;
            if (value) postProcessLayer.fastApproximateAntialiasing.fastMode = true;
        }
        World.Flags.Save(EffectFlags.Faa, value);
    }

    private T? ApplyVolumeEffect<T>(string id, bool value) where T : EffectSettings
    {
        T? settings = null;
        if (postProcessVolume != null && postProcessVolume.profile.TryGetSettings<T>(out var found))
        {
            settings = found;
            settings.active = value;
            settings.enabled.Override(value);
        }
        World.Flags.Save(id, value);
        return settings;
    }

    /// <summary>Music slider: sets and stores the music volume; 0.05 or less is silence.</summary>
    public void SetMusicVolume()
    {
        float v = musicVolumeSlider?.Value ?? 0f;
        float stored = v <= MusicOffThreshold ? 0f : v;
        if (musicPlayer != null)
        {
            musicPlayer.musicVolume = stored;
            musicPlayer.SetVolume(stored);
        }
        World.Prefs.SetFloat(ProfileKeys.MusicVolume, stored);
        World.Prefs.Save();
    }

    /// <summary>Opens the settings panel with the music volume in force on its slider.</summary>
    public void ToSettings()
    {
        Hide(facebookCanvas);
        Show(settingsCanvas);
        Hide(playCanvas);
        if (musicVolumeSlider != null && musicPlayer != null) musicVolumeSlider.Value = musicPlayer.musicVolume;
    }

    /// <summary>Closes the settings panel.</summary>
    public void BackFromSettings()
    {
        Show(mainCanvas);
        Hide(settingsCanvas);
    }
}
