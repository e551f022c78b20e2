using System.Collections;
using Countersteer.Engine;
using Countersteer.Game.Profile;

namespace Countersteer.Game.Shell;

/// <summary>
/// The loading scenes' script: shows a picture, loads the next scene (the chosen track, or the menu when
/// <see cref="loadMenu"/>) in the background and fills the progress bar until the new scene takes over.
/// </summary>
public sealed class LoadScreen : Component
{
    /// <summary>The background loader reports 0.9 once the scene is built; that reads as a full bar.</summary>
    public const float BuiltProgress = 0.9f;

    /// <summary>Front picture.</summary>
    public SceneObject? background;
    /// <summary>Back picture (track loading).</summary>
    public SceneObject? backBackground;
    /// <summary>One picture per track, by track number.</summary>
    public Texture[] backgrounds = Array.Empty<Texture>();
    /// <summary>Pictures for the way to the menu; one is drawn at random.</summary>
    public Texture[] toMenuBackgrounds = Array.Empty<Texture>();
    /// <summary>Build index being loaded (track loading).</summary>
    public int sceneIndex;
    /// <summary>The progress bar.</summary>
    public Image? levelProgressBar;
    /// <summary>Optional full-screen picture for the front image when loading a track.</summary>
    public Texture? tex;
    /// <summary>True in the scene that loads the menu.</summary>
    public bool loadMenu;
    /// <summary>The app's music player, found when loading starts.</summary>
    public MusicPlayer? musicPlayer;

    protected override void OnFirstFrame() => StartRoutine(Load());

    private IEnumerator Load()
    {
        musicPlayer = FindComponentOfType<MusicPlayer>();
        musicPlayer?.SwitchFromRadio();
        // The scene this one replaced is still being given back (its meshes, its garbage): build the next one after.
        while (World.MemoryReleasePending) yield return null;

        SceneLoadOperation operation;
        if (loadMenu)
        {
            if (toMenuBackgrounds.Length > 0)
                ShowPicture(background, toMenuBackgrounds[World.Random.Range(0, toMenuBackgrounds.Length)]);
            operation = World.LoadSceneAsync(SceneNames.Menu);
        }
        else
        {
            sceneIndex = World.Prefs.GetInt(ProfileKeys.SelectedScene);
            if (!SceneNames.IsTrack(World.Scenes, sceneIndex))
            {
                // A stored index that names no track (an old or edited profile) loads the first track.
                World.Log.Info($"SELECTEDSCENE {sceneIndex} names no track: loading the first track.");
                sceneIndex = SceneNames.FirstTrackBuildIndex;
            }
            ShowPicture(backBackground, PictureFor(SceneNames.TrackNumber(sceneIndex)));
            if (tex != null) ShowPicture(background, TextureCut.FromLowerLeft(tex, World.Screen.Width, World.Screen.Height));
            operation = World.LoadSceneAsync(sceneIndex);
        }
        operation.AllowActivation = true;

        while (!operation.IsDone)
        {
            SetProgress(operation.Progress);
            yield return null;
        }
    }

    /// <summary>The loading picture of a track; the first one stands in for a track without its own.</summary>
    public Texture? PictureFor(int trackNumber)
    {
        if (backgrounds.Length == 0) return null;
        return trackNumber >= 0 && trackNumber < backgrounds.Length ? backgrounds[trackNumber] : backgrounds[0];
    }

    /// <summary>Fills the bar for a load progress: 0.9 (built) and more read as full.</summary>
    public void SetProgress(float progress)
    {
        if (levelProgressBar != null) levelProgressBar.FillAmount = MathUtil.Clamp01(progress / BuiltProgress);
    }

    private static void ShowPicture(SceneObject? target, Texture? picture)
    {
        if (picture == null || target == null) return;
        var image = target.GetComponent<Image>();
        if (image == null) return;
        image.Texture = picture;
        image.Color = Color.White;
        image.Enabled = true;
    }
}
