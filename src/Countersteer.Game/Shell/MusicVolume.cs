using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>The music sliders' rule, shared by the garage's settings panel and the track's pause panel.</summary>
public static class MusicVolume
{
    /// <summary>Slider values at or below this are silence.</summary>
    public const float SilenceThreshold = 0.05f;

    /// <summary>
    /// Sets the music volume from a slider value and stores it as "MUSICVOLUME": values of 0.05 or less become 0.
    /// Returns the volume set.
    /// </summary>
    public static float Set(World world, MusicPlayer? player, float slider)
    {
        float volume = slider > SilenceThreshold ? slider : 0f; // NaN, too, is silence
        if (player != null)
        {
            player.musicVolume = volume;
            player.SetVolume(volume);
        }
        world.Prefs.SetFloat(ProfileKeys.MusicVolume, volume);
        world.Prefs.Save();
        return volume;
    }
}
