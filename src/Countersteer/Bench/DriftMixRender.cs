using Countersteer.Engine;
using Countersteer.Game;
using Countersteer.Game.Content.Sounds;
using Countersteer.Game.Shell;

namespace Countersteer.Bench;

/// <summary>
/// The sound of a drift, rendered offline through the game's mixer: car 0 at stock on a track, the autopilot driving,
/// the cockpit view (so the radio plays at the stored music volume, 1 by default), every bus recorded.
/// </summary>
internal static class DriftMixRender
{
    public const float Dt = 1f / 60f;
    /// <summary>Seconds of the start sequence before the drive: the stored camera mode (and with it the radio) comes at 4 s.</summary>
    public const float LeadInSeconds = 4f;

    /// <summary>Renders <see cref="LeadInSeconds"/> plus <paramref name="driveSeconds"/> on the track at <paramref name="buildIndex"/>.</summary>
    public static OfflineAudioRenderer Render(int buildIndex, float driveSeconds)
    {
        var world = BenchWorlds.Create();
        GameSetup.CreateAppWideObjects(world);
        // Headless content leaves the music out to save its synthesis; this render is about hearing it.
        var player = world.FindComponentOfType<MusicPlayer>()!;
        player.music = new[] { SoundLibrary.MenuMusic };
        player.radioMusic = SoundLibrary.RadioMusic.ToArray();
        world.Prefs.SetInt("SELECTEDSCENE", buildIndex);
        world.Prefs.SetInt("CAMERAMODE", 1);
        var render = new OfflineAudioRenderer(world, recordBuses: true);
        world.LoadSceneNow(world.Scenes.NameOf(buildIndex)!);
        world.Frame(Dt); // the car spawns at the first frame
        render.AfterFrame(Dt);
        world.GetService<IAutopilotSwitch>()?.SetAutopilot(world, true);
        render.Run(world, LeadInSeconds + driveSeconds - Dt, Dt);
        return render;
    }

    /// <summary>A music clip played round and round on a looping source of its own, for <paramref name="rounds"/> rounds.</summary>
    public static OfflineAudioRenderer RenderLoop(AudioClip clip, int rounds)
    {
        var world = new World(1, new Log { ToConsole = false }) { IsHeadless = true };
        world.Scenes.Register("Loop", 0, scene =>
        {
            var source = scene.CreateObject("Music").AddComponent<AudioSource>();
            source.Bus = AudioBus.Music;
            source.Clip = clip;
            source.Loop = true;
            source.PlayOnCreate = true;
        });
        world.LoadSceneNow("Loop");
        var render = new OfflineAudioRenderer(world, recordBuses: true);
        render.Run(world, clip.Length * rounds + 0.1f, Dt);
        return render;
    }
}
