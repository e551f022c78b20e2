/*
 * Builds the paint card and hands its widgets to the menu, which does the work when they change.
 * The six sliders share one handler, SetTmpColor, and the keep button calls BuyPaint.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>The paint card: the target switch, the swatch, six sliders and the button that keeps the paint.</summary>
internal static class PaintPanel
{
    public static void Build(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Paint", "PAINT", 800f);
        menu.paintCanvas = card;
        var target = Button(scene, card, "Paint Target Button", "Rim", TopRight, new Vector2(-GarageUi.Inset, 26f), new Vector2(200f, 64f), menu.SwitchPaintTarget, fontSize: 30f);
        GarageUi.WithClick(target, menu, menu.click4);
        // The button's own label, kept so that the menu can change the caption "Rim" when the
        // target switches.
        menu.paintTargetText = target.Label;
        Label(scene, card, "Paint Target Caption", "SWITCH TO", TopRight, new Vector2(-GarageUi.Inset - 210f, 38f), new Vector2(180f, 40f),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, align: TextAlign.Right, bold: true);
        menu.colorSample = Image(scene, card, "Color Sample", TopLeft, new Vector2(GarageUi.Inset, 116f), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 44f), Color.White);
        menu.colorSample.CornerRadius = 10f;

        float y = 176f;
        // Places a slider at y and moves y down by 80, so the six run from 176 to 576 in call
        // order. The listener is added after the slider has its starting 0, so building one does
        // not call SetTmpColor while later slider fields are still unset.
        Slider Channel(string name, string caption)
        {
            var s = GarageUi.CaptionedSlider(scene, card, name, caption, y, 0f, 1f, 0f);
            s.OnValueChanged.AddListener(_ => menu.SetTmpColor());
            y += 80f;
            return s;
        }
        menu.r = Channel("Red Slider", "RED");
        menu.g = Channel("Green Slider", "GREEN");
        menu.b = Channel("Blue Slider", "BLUE");
        menu.smootnessSlider = Channel("Smoothness Slider", "GLOSS");
        menu.metalicSlider = Channel("Metallic Slider", "METALLIC");
        menu.pearlSlider = Channel("Pearl Slider", "PEARL");
        menu.r.FillColor = new Color(0.9f, 0.25f, 0.25f);
        menu.g.FillColor = new Color(0.3f, 0.8f, 0.35f);
        menu.b.FillColor = new Color(0.3f, 0.5f, 0.95f);

        var keep = GarageUi.Action(scene, card, "Buy Paint Button", "KEEP THIS PAINT (FREE)", menu.BuyPaint);
        // A second handler on the same click, beside the BuyPaint passed above.
        keep.OnClick.AddListener(menu.PlayRandomPaint);
        menu.purchasePaintButton = keep.SceneObject;
        // Hidden from the start; nothing in this method shows it again.
        menu.purchasePaintButton.SetActive(false);
    }
}
