using Countersteer.Engine;
using Countersteer.Game.Content.Garage;
using Countersteer.Game.Content.Pictures;
using Countersteer.Game.Content.Tracks;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Content;

/// <summary>
/// Keeps the generated pictures only where a scene may show them next. The garage's backdrops (2 MB each) are let go
/// when a track's loading screen starts and painted again on a worker once the way back to the garage begins (where the
/// world shows them painted, see <see cref="GarageBackdrops.Painted"/>). With a window, the loading
/// pictures (2.3 MB each) follow the same rule: the garage leads to a track's loading screen, so it holds the track
/// pictures and lets go of the pictures of the way back; a track run (or a replay, or the showcase) leads back to the
/// garage, so it holds those and lets go of the track pictures. Without a window no loading picture is painted.
/// Each picture is a pure function of the game's data, so the one painted again is the same as the one let go.
/// Only a world that gives memory back after scene switches (<see cref="World.ReleasesMemoryAfterSceneSwitch"/>: the
/// game and the benchmark) does this; the content is shared by the process, and test worlds keep it as it is.
/// </summary>
public static class ContentKeeping
{
    /// <summary>Makes <paramref name="world"/> keep its pictures this way from now on.</summary>
    public static void Attach(World world) => world.SceneActivated += scene => OnSceneActivated(world, scene);

    private static void OnSceneActivated(World world, Scene scene)
    {
        if (!world.ReleasesMemoryAfterSceneSwitch) return;
        bool track = SceneNames.IsTrack(world.Scenes, scene.BuildIndex);
        // Let go before the track is built (its loading screen shows no backdrop), so the build does not hold them too.
        if (track || scene.Name == SceneNames.LoadScreen) GarageBackdrops.Release();
        else if (scene.Name == SceneNames.LoadScreenToMenu && GarageBackdrops.Painted(world)) GarageBackdrops.Prepare();
        if (world.IsHeadless) return;
        var tracks = TrackLibrary.Tracks;
        if (scene.Name == SceneNames.Menu)
        {
            LoadingPictures.ToMenuHolder.Release();
            var pictures = new ReleasableContent<Texture>[tracks.Count];
            for (int i = 0; i < tracks.Count; i++) pictures[i] = tracks[i].LoadingPictureHolder;
            ReleasableContent<Texture>.PrepareInTurn(pictures);
        }
        else if (track)
        {
            for (int i = 0; i < tracks.Count; i++) tracks[i].LoadingPictureHolder.Release();
            LoadingPictures.ToMenuHolder.Prepare();
        }
        else if (scene.Name is SceneNames.Replay or SceneNames.Showcase) LoadingPictures.ToMenuHolder.Prepare();
    }
}
