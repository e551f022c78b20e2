namespace Countersteer.Game.Shell;

/// <summary>
/// The handlers of the five screen-effect switches. The garage's settings panel stores what it applies; the track's
/// pause menu only applies. <see cref="ScreenEffects.ApplyStored"/> calls them with the stored values.
/// </summary>
public interface IScreenEffectSwitches
{
    void SetAmbientOcclusion(bool on);
    void SetMotionBlur(bool on);
    void SetVignette(bool on);
    void SetBloom(bool on);
    /// <summary>Fast approximate anti-aliasing.</summary>
    void SetFAA(bool on);
}
