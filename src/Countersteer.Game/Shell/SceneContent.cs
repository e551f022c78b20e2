using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>
/// What the app's scenes are built from, kept on the world: the tracks (track number = position), the car every track
/// spawns until the selected car is spawned, the pictures of the way back to the menu, and the music.
/// <see cref="GameSetup.RegisterScenes(Countersteer.Engine.World)"/> fills it from the game's content; tests fill it with fixtures.
/// </summary>
public sealed class SceneContent
{
    /// <summary>The tracks in build-index order: track t is build index 3 + t.</summary>
    public List<TrackEntry> Tracks { get; } = new();
    /// <summary>The car the menu shows, and the car a track copies to its "SpawnPoint" when <see cref="TrackCar"/> is not set.</summary>
    public Func<SceneObject?> CarTemplate { get; set; } = static () => null;
    /// <summary>
    /// Puts the player's car into a track scene under construction: called with the spawn pose and the run's tilt-steering
    /// toggle. When null the track copies <see cref="CarTemplate"/> to the spawn pose instead.
    /// </summary>
    public Action<Scene, Transform, Toggle?>? TrackCar { get; set; }
    /// <summary>Creates further app-wide objects (the car catalogue) unless they exist, in the scene being built or, without one, in the world.</summary>
    public Action<World, Scene?>? AppWide { get; set; }
    /// <summary>Pictures the menu loading screen draws one from.</summary>
    public Func<Texture[]> ToMenuPictures { get; set; } = static () => Array.Empty<Texture>();
    /// <summary>
    /// The picture of <see cref="ToMenuPictures"/> the next way back to the garage shows, chosen when its track run
    /// started so that only that one is held through the run; −1 when the loading screen draws its own.
    /// </summary>
    public int ToMenuChoice { get; set; } = -1;
    /// <summary>Menu music clips, asked for when the music player is created.</summary>
    public Func<World, AudioClip[]> MenuMusic { get; set; } = static _ => Array.Empty<AudioClip>();
    /// <summary>Cockpit radio clips, asked for while the first track loads (they take a while to make).</summary>
    public Func<World, AudioClip[]> RadioMusic { get; set; } = static _ => Array.Empty<AudioClip>();
    /// <summary>Starts making, in the background while the boot scene waits, the content the later scenes will ask for; optional.</summary>
    public Action<World>? Prepare { get; set; }
    /// <summary>Runs once the boot scene's title card is on screen, in its idle second: the game builds the selected track in a throwaway world (<see cref="TrackWarmUp"/>); optional.</summary>
    public Action<World>? WarmUp { get; set; }
    /// <summary>
    /// Paints the garage backdrops without a window too (where otherwise 1×1 stand-ins hang on the wall): for checks of
    /// how the real paintings are let go and painted again.
    /// </summary>
    public bool PaintsBackdropsHeadless { get; set; }
    /// <summary>Extra set-up of each track scene after the run controller exists (components of other subsystems).</summary>
    public Action<Scene, Run.ScoreListener>? ConfigureTrack { get; set; }

    /// <summary>The world's scene content, created empty on first use.</summary>
    public static SceneContent Of(World world)
    {
        var content = world.GetService<SceneContent>();
        if (content == null) { content = new SceneContent(); world.SetService(content); }
        return content;
    }

    /// <summary>The track with build index <paramref name="buildIndex"/>, or null.</summary>
    public TrackEntry? TrackAt(int buildIndex)
    {
        int t = SceneNames.TrackNumber(buildIndex);
        return t >= 0 && t < Tracks.Count ? Tracks[t] : null;
    }
}
