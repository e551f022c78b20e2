using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Shell;

/// <summary>
/// Builds the two loading scenes: a full-screen picture (the track's, or one for the way to the garage), the name of
/// what loads, a progress bar along the bottom, and a fade from black.
/// </summary>
public static class LoadingScene
{
    /// <summary>Builds "LoadScreen" (<paramref name="loadMenu"/> false) or "LoadScreenToMenu" (true).</summary>
    public static void Build(Scene scene, bool loadMenu)
    {
        var world = scene.World;
        var content = SceneContent.Of(world);

        var cameraObject = scene.CreateObject("Camera");
        cameraObject.AddComponent<Engine.Camera>().Background = UiTheme.Background;

        var canvas = Canvas(scene, "Loading Canvas");
        FullImage(scene, canvas, "Backdrop", UiTheme.Background);
        var back = FullImage(scene, canvas, "Back Picture", Color.White);
        back.Enabled = false;
        var front = FullImage(scene, canvas, "Front Picture", Color.White);
        front.Enabled = false;

        // A dark band along the bottom keeps the caption and the bar readable over any picture.
        var band = Panel(scene, canvas, "Caption Band", Bottom, Vector2.Zero, new Vector2(1920, 210), new Color(0.02f, 0.02f, 0.03f, 0.72f), 0f);
        band.BorderColor = Color.Clear;
        var b = band.SceneObject;
        Label(scene, b, "Loading Caption", "LOADING", TopLeft, new Vector2(120, 40), new Vector2(600, 36),
            fontSize: UiTheme.CaptionSize, color: UiTheme.Accent, align: TextAlign.Left, bold: true);
        Label(scene, b, "Destination", Destination(world, content, loadMenu), TopLeft, new Vector2(120, 78), new Vector2(1200, 64),
            fontSize: UiTheme.HeadingSize + 8, align: TextAlign.Left, bold: true);
        Image(scene, b, "Progress Track", Bottom, new Vector2(0, -44), new Vector2(1680, 12), UiTheme.BarTrack).CornerRadius = 6f;
        var fill = Image(scene, b, "Progress Bar", Bottom, new Vector2(0, -44), new Vector2(1680, 12), UiTheme.Accent);
        fill.Fill = FillDirection.Horizontal;
        fill.FillAmount = 0f;
        fill.CornerRadius = 6f;

        var loader = scene.CreateObject("LoadScreen").AddComponent<LoadScreen>();
        loader.loadMenu = loadMenu;
        loader.background = front.SceneObject;
        loader.backBackground = back.SceneObject;
        loader.levelProgressBar = fill;
        if (loadMenu) loader.toMenuBackgrounds = content.ToMenuPictures();
        else
        {
            var pictures = new Texture[content.Tracks.Count];
            for (int t = 0; t < pictures.Length; t++) pictures[t] = content.Tracks[t].LoadingPicture() ?? Placeholder(content.Tracks[t].Name);
            loader.backgrounds = pictures;
        }
        FadeOverlay(scene, 0.3f);
    }

    private static string Destination(World world, SceneContent content, bool loadMenu)
    {
        if (loadMenu) return "GARAGE";
        int index = world.Prefs.GetInt(ProfileKeys.SelectedScene);
        var track = content.TrackAt(SceneNames.IsTrack(world.Scenes, index) ? index : SceneNames.FirstTrackBuildIndex);
        return track?.Name.ToUpperInvariant() ?? "TRACK";
    }

    /// <summary>A plain dusk gradient for a track without a picture of its own.</summary>
    private static Texture Placeholder(string name)
    {
        var tex = new Texture(name + " (loading)", 64, 36) { Repeat = false };
        for (int y = 0; y < tex.Height; y++)
        {
            float k = y / (float)(tex.Height - 1);
            var c = Color.Lerp(new Color(0.12f, 0.14f, 0.22f), new Color(0.55f, 0.28f, 0.16f), k * k);
            for (int x = 0; x < tex.Width; x++) tex.SetPixel(x, y, c);
        }
        tex.MarkChanged();
        return tex;
    }
}
