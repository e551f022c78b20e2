using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>
/// The garage's shared layout: the card that holds a sub-panel at the right of the screen, its title, rows of a
/// caption and a value, browse arrows and the purchase button. Sizes in the 1920×1080 reference; the smallest text
/// is 28 reference pixels so that it stays readable down to an 800×600 window.
/// </summary>
internal static class GarageUi
{
    public const float SmallText = 28f;
    public const float CardWidth = 640f;
    public const float CardMargin = 64f;
    public const float Inset = 40f;
    public const float RowHeight = 52f;

    /// <summary>A sub-panel card on the right side, vertically centred below the money readout; hidden until opened.</summary>
    public static SceneObject Card(Scene scene, SceneObject canvas, string name, string title, float height, float width = CardWidth)
    {
        var card = Panel(scene, canvas, name, Right, new Vector2(-CardMargin, 50f), new Vector2(width, height), UiTheme.PanelDark, 24f);
        Label(scene, card.SceneObject, name + " Title", title, TopLeft, new Vector2(Inset, 30f), new Vector2(width - 2 * Inset, 50f),
            fontSize: UiTheme.HeadingSize, align: TextAlign.Left, bold: true);
        Panel(scene, card.SceneObject, name + " Rule", TopLeft, new Vector2(Inset + 2, 88f), new Vector2(96f, 5f), UiTheme.Accent, 2.5f);
        card.SceneObject.SetActive(false);
        return card.SceneObject;
    }

    /// <summary>A caption at the left of a row and its value label at the right; returns the value label.</summary>
    public static Label Row(Scene scene, SceneObject card, string name, string caption, float y, string value = "", Color? valueColor = null)
    {
        Label(scene, card, name + " Caption", caption, TopLeft, new Vector2(Inset, y), new Vector2(300f, RowHeight),
            fontSize: SmallText, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        return Label(scene, card, name, value, TopRight, new Vector2(-Inset, y), new Vector2(CardWidth - 2 * Inset - 300f, RowHeight),
            fontSize: UiTheme.BodySize + 4, color: valueColor ?? UiTheme.Text, align: TextAlign.Right, bold: true);
    }

    /// <summary>A round browse arrow ("‹" or "›") at the given side of a card row.</summary>
    public static Button Arrow(Scene scene, SceneObject card, string name, bool next, float y, Action onClick)
    {
        var anchor = next ? TopRight : TopLeft;
        var b = Button(scene, card, name, next ? ">" : "<", anchor, new Vector2(next ? -Inset : Inset, y), new Vector2(84f, 84f), onClick, fontSize: 44f);
        b.CornerRadius = 42f;
        return b;
    }

    /// <summary>
    /// The top of a shop card: the item's name and whether it is owned, selected or only previewed (kept up to date by a
    /// <see cref="ShopCaption"/> of <paramref name="kind"/>), between the previous and next arrows. Returns the arrows' objects.
    /// </summary>
    public static (SceneObject previous, SceneObject next) BrowseHeader(Scene scene, SceneObject card, Menu menu, string item, ShopCaption.Kind kind,
        Action previous, Action next)
    {
        var name = Label(scene, card, item + " Name", "", TopLeft, new Vector2(Inset + 96, 126), new Vector2(CardWidth - 2 * Inset - 192, 56),
            fontSize: 40f, bold: true);
        var status = Label(scene, card, item + " Status", "", TopLeft, new Vector2(Inset + 96, 182), new Vector2(CardWidth - 2 * Inset - 192, 36),
            fontSize: SmallText, color: UiTheme.TextDim, bold: true);
        var caption = card.AddComponent<ShopCaption>();
        caption.kind = kind;
        caption.nameLabel = name;
        caption.statusLabel = status;
        var back = WithClick(Arrow(scene, card, "Previous " + item, next: false, 128f, previous), menu, menu.click4);
        var forward = WithClick(Arrow(scene, card, "Next " + item, next: true, 128f, next), menu, menu.click4);
        return (back.SceneObject, forward.SceneObject);
    }

    /// <summary>A card's price label, in gold above its purchase button.</summary>
    public static Label Price(Scene scene, SceneObject card, string name, string text) =>
        Label(scene, card, name, text, Bottom, new Vector2(0, -150), new Vector2(CardWidth - 2 * Inset, 70), fontSize: 54f, color: UiTheme.Gold, bold: true);

    /// <summary>The card's main action at its bottom.</summary>
    public static Button Action(Scene scene, SceneObject card, string name, string caption, Action onClick, bool primary = true)
    {
        var b = Button(scene, card, name, caption, Bottom, new Vector2(0f, -Inset), new Vector2(CardWidth - 2 * Inset, 92f), onClick, primary, fontSize: 36f);
        b.CornerRadius = 16f;
        return b;
    }

    /// <summary>A caption over a full-width slider; returns the slider.</summary>
    public static Slider CaptionedSlider(Scene scene, SceneObject card, string name, string caption, float y, float min, float max, float value)
    {
        Label(scene, card, name + " Caption", caption, TopLeft, new Vector2(Inset, y), new Vector2(CardWidth - 2 * Inset, 36f),
            fontSize: SmallText, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        var s = Slider(scene, card, name, TopLeft, new Vector2(Inset, y + 40f), new Vector2(CardWidth - 2 * Inset, 34f), 0f);
        s.MinValue = min;
        s.MaxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>Adds a press of <paramref name="button"/> that plays <paramref name="clip"/> on the menu after its own action.</summary>
    public static Button WithClick(Button button, Menu menu, AudioClip? clip)
    {
        if (clip != null) button.OnClick.AddListener(() => menu.PlayAudio(clip));
        return button;
    }
}
