using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>Creates the objects that live for the whole run of the app, each exactly once.</summary>
public static class AppWideObjects
{
    /// <summary>
    /// Creates the ad manager, the music player, the overlay (frame rate, screenshot notice) and the content's app-wide
    /// objects (the car catalogue) unless they exist,
    /// in <paramref name="scene"/> while it is built (the boot scene) or, without a scene, directly in the world.
    /// </summary>
    public static void Create(World world, Scene? scene)
    {
        if (scene != null) Ads.CreateAppWide(scene);
        else Ads.CreateAppWide(world);
        CreateMusicPlayer(world, scene);
        AppOverlay.Create(world, scene);
        ProfileNotSavedNotice.CreateIfNeeded(world, scene);
        SceneContent.Of(world).AppWide?.Invoke(world, scene);
    }

    /// <summary>The one music player, created with the content's clips when none exists yet.</summary>
    public static MusicPlayer CreateMusicPlayer(World world, Scene? scene)
    {
        var existing = world.ComponentsOfType<MusicPlayer>();
        for (int i = 0; i < existing.Count; i++)
            if (!existing[i].IsDestroyed) return (MusicPlayer)existing[i];
        if (scene != null)
            foreach (var o in scene.Objects)
                if (o.GetComponent<MusicPlayer>() is { } built) return built;

        var content = SceneContent.Of(world);
        var obj = scene != null ? scene.CreateObject("Music Player") : world.CreateObject("Music Player");
        var source = obj.AddComponent<AudioSource>();
        var player = obj.AddComponent<MusicPlayer>();
        player.audioSource = source;
        player.music = content.MenuMusic(world);
        return player;
    }

    /// <summary>Gives the music player its radio clips unless it has them (called while a track loads).</summary>
    public static void LoadRadio(World world)
    {
        MusicPlayer? player = null;
        var live = world.ComponentsOfType<MusicPlayer>();
        for (int i = 0; i < live.Count && player == null; i++) if (!live[i].IsDestroyed) player = (MusicPlayer)live[i];
        if (player == null || player.radioMusic.Length > 0) return;
        player.radioMusic = SceneContent.Of(world).RadioMusic(world);
    }
}
