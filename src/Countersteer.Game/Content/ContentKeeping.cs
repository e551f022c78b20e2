using Countersteer.Engine;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Sounds;
using Countersteer.Game.Content.Tracks;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Content;

/// <summary>
/// Keeps the generated pictures only where a scene may show them next. The garage's backdrops (2 MB each) are let go
/// when a track's loading screen starts and painted again on a worker once the way back to the garage begins (where the
/// world shows them painted, see <see cref="GarageBackdrops.Painted"/>). With a window, the loading
/// pictures (2.3 MB each) follow the same rule: the garage leads to a track's loading screen, so it holds the track
/// pictures and lets go of the pictures of the way back; a track run (or a replay, or the showcase) leads back to the
/// garage, so it holds those and lets go of the track pictures; a track run chooses as it starts which picture its way
/// back shows (<see cref="SceneContent.ToMenuChoice"/>) and holds that one alone. Without a window no loading picture is painted.
/// The garage music (6.5 MB) is let go the same way while a track runs and made again on a worker once the garage is
/// active; the garage plays it as soon as it is ready, without holding up a frame.
/// Each picture is a pure function of the game's data, so the one painted again is the same as the one let go.
/// Only a world that gives memory back after scene switches (<see cref="World.ReleasesMemoryAfterSceneSwitch"/>: the
/// game and the benchmark) does this; the content is shared by the process, and test worlds keep it as it is.
/// </summary>
public static class ContentKeeping
{
    /// <summary>Makes <paramref name="world"/> keep its pictures this way from now on.</summary>
    public static void Attach(World world) => world.SceneActivated += scene => OnSceneActivated(world, scene);

    /// <summary>Makes the garage music again on a worker for a player that let go of it; it plays once made.</summary>
    private static void GiveBackMenuMusic(World world)
    {
        var player = world.FindComponentOfType<MusicPlayer>();
        if (player == null || player.music.Length > 0 || player.musicWhenReady != null) return;
        var holder = SoundLibrary.MenuMusicHolder;
        holder.Prepare();
        player.musicWhenReady = () => holder.IsHeld ? new[] { holder.Value } : null;
    }

    private static void OnSceneActivated(World world, Scene scene)
    {
        if (!world.ReleasesMemoryAfterSceneSwitch) return;
        bool track = SceneNames.IsTrack(world.Scenes, scene.BuildIndex);
        // Let go before the track is built (its loading screen shows no backdrop), so the build does not hold them too.
        if (track || scene.Name == SceneNames.LoadScreen) GarageBackdrops.Release();
        else if (scene.Name == SceneNames.LoadScreenToMenu && GarageBackdrops.Painted(world)) GarageBackdrops.Prepare();
        var content = SceneContent.Of(world);
        if (scene.Name == SceneNames.Menu) content.ToMenuChoice = -1;
        // A run chooses the picture of its way back as it starts, so it holds that one alone (with and without a window alike).
        else if (track) content.ToMenuChoice = world.Random.Range(0, LoadingPictures.ToMenuCount);
        if (world.IsHeadless) return;
        var tracks = TrackLibrary.Tracks;
        var toMenu = LoadingPictures.ToMenuHolders;
        if (scene.Name == SceneNames.Menu)
        {
            foreach (var picture in toMenu) picture.Release();
            // Only now, with the run given back: making the loop (scratch of some ten times its size) beside it would raise the peak.
            GiveBackMenuMusic(world);
            var pictures = new ReleasableContent<Texture>[tracks.Count];
            for (int i = 0; i < tracks.Count; i++) pictures[i] = tracks[i].LoadingPictureHolder;
            ReleasableContent<Texture>.PrepareInTurn(pictures);
        }
        else if (track)
        {
            for (int i = 0; i < tracks.Count; i++) tracks[i].LoadingPictureHolder.Release();
            world.FindComponentOfType<MusicPlayer>()?.ForgetMusic();
            SoundLibrary.MenuMusicHolder.Release();
            for (int i = 0; i < toMenu.Count; i++) if (i != content.ToMenuChoice) toMenu[i].Release();
            toMenu[content.ToMenuChoice].Prepare();
        }
        else if (scene.Name is SceneNames.Replay or SceneNames.Showcase) ReleasableContent<Texture>.PrepareInTurn(toMenu);
    }
}
