namespace Countersteer.Game.Profile;

/// <summary>
/// Identifiers of the five screen-effect switches kept in the save-file flags (not in the profile store).
/// Each is tested for presence, then loaded, under the same identifier it is saved under. Never rename one.
/// </summary>
public static class EffectFlags
{
    public const string AmbientOcclusion = "ambientOcclusion";
    public const string MotionBlur = "motionBlur";
    public const string Vignette = "vignette";
    public const string Bloom = "bloom";
    /// <summary>Fast approximate anti-aliasing.</summary>
    public const string Faa = "faa";
}
