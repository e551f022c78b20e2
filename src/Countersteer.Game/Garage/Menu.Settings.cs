using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Garage;

public sealed partial class Menu : IScreenEffectSwitches
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Quality button: sets the engine's level and stores it; the labels repaint the next time the garage opens.</summary>
    public void ChangeGraphics(int i) => GraphicsQuality.Change(World, i);

    /// <summary>Paints the quality labels: the stored level white (high when none is stored), the others grey.</summary>
    public void SetGraphics()
    {
        int button = GraphicsQuality.ButtonFor(GraphicsQuality.StoredLevel(World.Prefs));
        SetLabelColor(lowButton, Grey);
        SetLabelColor(mediumButton, Grey);
        SetLabelColor(highButton, Grey);
        SetLabelColor(button == 0 ? lowButton : button == 1 ? mediumButton : highButton, Color.White);
    }

    /// <summary>Applies the stored effect switches and shows them on their toggles; a switch never stored stays as the scene made it.</summary>
    public void SetGraphicsSettings() => ScreenEffects.ApplyStored(World.Flags, this, (id, on) => EffectToggle(id)?.SetIsOnWithoutNotify(on));

    private Toggle? EffectToggle(string id) => id switch
    {
        EffectFlags.AmbientOcclusion => ambientOcclusionToggle,
        EffectFlags.MotionBlur => motionBlurToggle,
        EffectFlags.Vignette => vignetteToggle,
        EffectFlags.Bloom => bloomToggle,
        EffectFlags.Faa => faaToggle,
        _ => null,
    };

    /// <summary>Ambient occlusion on or off, stored.</summary>
    public void SetAmbientOcclusion(bool value)
    {
        ambientOcclusion = ScreenEffects.ApplyVolumeEffect<AmbientOcclusion>(postProcessVolume, value);
        ScreenEffects.Store(World.Flags, EffectFlags.AmbientOcclusion, value);
    }

    /// <summary>Motion blur on or off, stored.</summary>
    public void SetMotionBlur(bool value)
    {
        _motionBlur = ScreenEffects.ApplyVolumeEffect<MotionBlur>(postProcessVolume, value);
        ScreenEffects.Store(World.Flags, EffectFlags.MotionBlur, value);
    }

    /// <summary>Vignette on or off, stored.</summary>
    public void SetVignette(bool value)
    {
        _vignette = ScreenEffects.ApplyVolumeEffect<Vignette>(postProcessVolume, value);
        ScreenEffects.Store(World.Flags, EffectFlags.Vignette, value);
    }

    /// <summary>Bloom on or off, stored.</summary>
    public void SetBloom(bool value)
    {
        _bloom = ScreenEffects.ApplyVolumeEffect<Bloom>(postProcessVolume, value);
        ScreenEffects.Store(World.Flags, EffectFlags.Bloom, value);
    }

    /// <summary>Fast approximate anti-aliasing on or off, stored.</summary>
    public void SetFAA(bool value)
    {
        ScreenEffects.ApplyAntialiasing(postProcessLayer, value);
        ScreenEffects.Store(World.Flags, EffectFlags.Faa, value);
    }

    /// <summary>Music slider: sets and stores the music volume; 0.05 or less is silence.</summary>
    public void SetMusicVolume() => MusicVolume.Set(World, musicPlayer, musicVolumeSlider?.Value ?? 0f);

    /// <summary>The frame-rate readout's switch on the settings panel (F3 does the same anywhere).</summary>
    public void SetFpsDisplay(bool on) => FindComponentOfType<FPSDisplay>()?.SetShown(on);

    /// <summary>Opens the settings panel with the music volume in force on its slider.</summary>
    public void ToSettings()
    {
        Hide(facebookCanvas);
        Show(settingsCanvas);
        Hide(playCanvas);
        if (musicVolumeSlider != null && musicPlayer != null) musicVolumeSlider.Value = musicPlayer.musicVolume;
        var fps = FindComponentOfType<FPSDisplay>();
        if (fpsToggle != null && fps != null) fpsToggle.SetIsOnWithoutNotify(fps.IsShown);
    }

    /// <summary>Closes the settings panel.</summary>
    public void BackFromSettings()
    {
        Show(mainCanvas);
        Hide(settingsCanvas);
    }
}
