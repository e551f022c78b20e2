using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Shell;

/// <summary>
/// Builds the two loading scenes: the picture (the track's, or one for the way to the garage) whole at its own aspect,
/// under it a band with the name of what loads and the progress bar, a dimmed copy of the picture around them
/// (<see cref="LoadingLayout"/> fits them to the window), and a fade from black.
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
        // Behind the picture: its colours, averaged down and dimmed over the window, so no window shape shows bare bars.
        var fill = FullImage(scene, canvas, "Picture Fill", new Color(0.3f, 0.3f, 0.32f));
        fill.Enabled = false;
        var back = Image(scene, canvas, "Back Picture", Top, Vector2.Zero, new Vector2(1600, 900));
        back.Enabled = false;
        var front = Image(scene, canvas, "Front Picture", Top, Vector2.Zero, new Vector2(1600, 900));
        front.Enabled = false;

        // The caption band sits under the picture, so the caption and the bar never cover any of it.
        var band = Panel(scene, canvas, "Caption Band", Top, Vector2.Zero, new Vector2(1600, LoadingLayout.BandHeight), new Color(0.03f, 0.03f, 0.04f, 0.96f), 14f);
        band.BorderColor = Color.Clear;
        var b = band.SceneObject;
        Label(scene, b, "Loading Caption", "LOADING", TopLeft, new Vector2(40, 18), new Vector2(600, 30),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.Accent, align: TextAlign.Left, bold: true);
        var destination = Label(scene, b, "Destination", Destination(world, content, loadMenu), TopLeft, new Vector2(40, 46), Vector2.Zero,
            fontSize: UiTheme.HeadingSize + 8, align: TextAlign.Left, bold: true);
        StretchAcross(destination, 40f, 46f, 60f, top: true);
        var track = Image(scene, b, "Progress Track", Bottom, Vector2.Zero, Vector2.Zero, UiTheme.Track);
        track.CornerRadius = 6f;
        StretchAcross(track, 40f, 28f, 12f, top: false);
        var fillBar = Image(scene, b, "Progress Bar", Bottom, Vector2.Zero, Vector2.Zero, UiTheme.Accent);
        fillBar.Fill = FillDirection.Horizontal;
        fillBar.FillAmount = 0f;
        fillBar.CornerRadius = 6f;
        StretchAcross(fillBar, 40f, 28f, 12f, top: false);

        var layout = canvas.AddComponent<LoadingLayout>();
        layout.pictures = new[] { back, front };
        layout.band = band;
        layout.fill = fill;
        layout.Fit(world.Screen.Width, world.Screen.Height);

        var loader = scene.CreateObject("LoadScreen").AddComponent<LoadScreen>();
        loader.loadMenu = loadMenu;
        loader.background = front.SceneObject;
        loader.backBackground = back.SceneObject;
        loader.levelProgressBar = fillBar;
        if (loadMenu) loader.toMenuBackgrounds = content.ToMenuPictures();
        else
        {
            var pictures = new Texture[content.Tracks.Count];
            for (int t = 0; t < pictures.Length; t++) pictures[t] = content.Tracks[t].LoadingPicture() ?? Placeholder(content.Tracks[t].Name);
            loader.backgrounds = pictures;
        }
        FadeOverlay(scene, 0.3f);
    }

    // Spans the parent's width less <paramref name="inset"/> on each side, <paramref name="height"/> tall, that far from its top or bottom edge.
    private static void StretchAcross(Widget w, float inset, float fromEdge, float height, bool top)
    {
        float y = top ? 0f : 1f;
        w.AnchorMin = new Vector2(0f, y);
        w.AnchorMax = new Vector2(1f, y);
        w.Pivot = new Vector2(0.5f, y);
        w.Size = new Vector2(-2f * inset, height);
        w.Position = new Vector2(0f, top ? fromEdge : -fromEdge);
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
