using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>
/// Builds the game's widgets in a scene under construction, styled with <see cref="UiTheme"/>. Positions and sizes are in
/// the 1920×1080 reference; <c>anchor</c> is the relative point of the parent (and of the widget) they are measured from.
/// </summary>
public static class WidgetFactory
{
    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0),
        Left = new(0, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1, 0.5f),
        BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>A root canvas; higher sort orders draw on top.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>A rounded background panel.</summary>
    public static Panel Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, float cornerRadius = 18f)
    {
        var p = scene.CreateObject(name, parent.Transform).AddComponent<Panel>();
        p.Place(anchor, position, size);
        p.Color = color ?? UiTheme.PanelDark;
        p.CornerRadius = cornerRadius;
        return p;
    }

    /// <summary>A panel that covers its parent.</summary>
    public static Panel Cover(Scene scene, SceneObject parent, string name, Color color)
    {
        var p = scene.CreateObject(name, parent.Transform).AddComponent<Panel>();
        p.Stretch();
        p.Color = color;
        p.CornerRadius = 0;
        p.BorderColor = Color.Clear;
        return p;
    }

    /// <summary>A text label.</summary>
    public static Label Label(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = UiTheme.BodySize, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false, bool shadow = false)
    {
        var l = scene.CreateObject(name, parent.Transform).AddComponent<Label>();
        l.Place(anchor, position, size);
        l.Text = text;
        l.FontSize = fontSize;
        l.Color = color ?? UiTheme.Text;
        l.Alignment = align;
        l.Bold = bold;
        l.Shadow = shadow;
        return l;
    }

    /// <summary>A button with a centred caption; <paramref name="onClick"/> is bound to its press.</summary>
    public static Button Button(Scene scene, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, bool primary = false, float fontSize = UiTheme.BodySize)
    {
        var o = scene.CreateObject(name, parent.Transform);
        var b = o.AddComponent<Button>();
        b.Place(anchor, position, size);
        b.Primary = primary;
        b.OnClick.AddListener(onClick);
        var l = scene.CreateObject(name + " Text", o.Transform).AddComponent<Label>();
        l.Stretch();
        l.Text = caption;
        l.FontSize = fontSize;
        l.Bold = true;
        l.Color = UiTheme.Text;
        return b;
    }

    /// <summary>A coloured or textured image.</summary>
    public static Image Image(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, Texture? texture = null)
    {
        var i = scene.CreateObject(name, parent.Transform).AddComponent<Image>();
        i.Place(anchor, position, size);
        i.Color = color ?? Color.White;
        i.Texture = texture;
        return i;
    }

    /// <summary>An image that covers its parent.</summary>
    public static Image FullImage(Scene scene, SceneObject parent, string name, Color color, Texture? texture = null)
    {
        var i = scene.CreateObject(name, parent.Transform).AddComponent<Image>();
        i.Stretch();
        i.Color = color;
        i.Texture = texture;
        i.Cover = true;
        return i;
    }

    /// <summary>A 0..1 slider.</summary>
    public static Slider Slider(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value)
    {
        var s = scene.CreateObject(name, parent.Transform).AddComponent<Slider>();
        s.Place(anchor, position, size);
        s.MinValue = 0; s.MaxValue = 1;
        s.SetValueWithoutNotify(value);
        s.FillColor = UiTheme.Accent;
        return s;
    }

    /// <summary>An on/off switch with a caption.</summary>
    public static Toggle Toggle(Scene scene, SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, bool isOn)
    {
        var t = scene.CreateObject(name, parent.Transform).AddComponent<Toggle>();
        t.Place(anchor, position, size);
        t.Caption = caption;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A full-screen black overlay that fades out after the scene starts.</summary>
    public static FadeIn FadeOverlay(Scene scene, float seconds = 1f)
    {
        var canvas = Canvas(scene, "Fade Canvas", sortOrder: 100);
        var image = canvas.AddComponent<FadeIn>();
        var bg = FullImage(scene, canvas, "Fade", Color.Black);
        bg.Cover = false;
        bg.BlocksPointer = false;
        image.bg = bg;
        image.black = seconds;
        image.tmpColor = Color.Black;
        image.Canvas = canvas;
        return image;
    }
}
