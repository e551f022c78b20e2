using Countersteer.Ads;
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Shell;

namespace Countersteer.Game;

/// <summary>
/// The game's entry points for the executable: the scenes (boot 0, "Menu" 1, "LoadScreen" 2, tracks from 3 on,
/// "LoadScreenToMenu" 1000, "Showcase" 1001, "Replay" 1002), the start-up configuration and the objects that live for the whole run of the app.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene the app opens with.</summary>
    public static string BootSceneName => SceneNames.Boot;

    /// <summary>Registers every scene of the game and fills the world's <see cref="SceneContent"/> from the game's content.</summary>
    public static void RegisterScenes(World world)
    {
        var content = SceneContent.Of(world);
        GameContent.Fill(content, world);
        RegisterScenes(world, content);
    }

    /// <summary>Registers every scene, the tracks being those of <paramref name="content"/> (tests pass fixtures).</summary>
    public static void RegisterScenes(World world, SceneContent content)
    {
        world.SetService(content);
        var scenes = world.Scenes;
        scenes.Register(SceneNames.Boot, SceneNames.BootBuildIndex, BootScene.Build);
        scenes.Register(SceneNames.Menu, SceneNames.MenuBuildIndex, MenuScene.Build);
        scenes.Register(SceneNames.LoadScreen, SceneNames.LoadScreenBuildIndex, s => LoadingScene.Build(s, loadMenu: false));
        scenes.Register(SceneNames.LoadScreenToMenu, SceneNames.LoadScreenToMenuBuildIndex, s => LoadingScene.Build(s, loadMenu: true));
        scenes.Register(SceneNames.Showcase, SceneNames.ShowcaseBuildIndex, s => Showcase.ShowcaseScene.Build(s, content));
        scenes.Register(SceneNames.Replay, SceneNames.ReplayBuildIndex, s => Replay.ReplayScene.Build(s, content));
        for (int t = 0; t < content.Tracks.Count; t++)
        {
            var track = content.Tracks[t];
            scenes.Register(track.Name, SceneNames.TrackBuildIndex(t),
                s => TrackScene.Build(s, track.Environment, content));
        }
    }

    /// <summary>
    /// Applies the executable's start-up settings: the ad network with its settings file and <c>--ads</c> mode, the replay store
    /// (DATA_DIR/replays) and the garage's link addresses from the data folder (the built-in ones for a run that keeps nothing on disk).
    /// </summary>
    public static void Configure(World world, GameConfiguration configuration)
    {
        var network = AdNetwork.Open(world, configuration.DataDir, AdNetwork.ParseMode(configuration.AdsMode));
        HouseAdCreatives.Fill(network, GameContent.CarsForSale());
        string? dataDir = configuration.DataDir;
        world.SetService(new Replay.ReplayStore(dataDir, world.Log));
        world.SetService(dataDir != null ? LinkSettings.Load(Path.Combine(dataDir, LinkSettings.FileName), world.Log) : LinkSettings.Defaults);
    }

    /// <summary>Creates the app-wide objects (ad manager, music player) unless they exist; the boot scene does the same.</summary>
    public static void CreateAppWideObjects(World world) => AppWideObjects.Create(world, null);
}
