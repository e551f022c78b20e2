/*
 * Builds the cards for suspension, engine and weight. The suspension sliders call SetSuspension on
 * each change and have no buy button, while the engine and weight cards choose a stage first and
 * buy it with a separate button. Both stage cards get their four buttons from StageButtons, which
 * returns them in stage order. Labels, sliders and buttons go into Menu fields, through which the
 * menu fills and reads them.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>The suspension card and the engine and weight stage cards.</summary>
internal static class TuningPanels
{
    /// <summary>Slider ranges of the suspension card: ride height (m of travel), camber (degrees), offset (m).</summary>
    public const float MinHeight = StoredRanges.MinHeight, MaxHeight = StoredRanges.MaxHeight, MaxCamber = StoredRanges.MaxCamber, MaxOffset = StoredRanges.MaxOffset;

    public static void BuildSuspension(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Suspension", "SUSPENSION", 620f);
        menu.suspensionCanvas = card;
        float y = 120f;
        // Adds a slider with a readout at its right and moves y down by 100, so the four start at
        // 120, 220, 320 and 420. The slider begins at min, which for camber is the negative end
        // and not zero, until other code sets the stored value.
        Slider Tuning(string name, string caption, float min, float max, string format, float scale)
        {
            var s = GarageUi.CaptionedSlider(scene, card, name, caption, y, min, max, min);
            s.OnValueChanged.AddListener(_ => menu.SetSuspension());
            var readout = Label(scene, card, name + " Value", "", TopRight, new Vector2(-GarageUi.Inset, y), new Vector2(200f, 36f),
                fontSize: GarageUi.SmallText, align: TextAlign.Right, bold: true);
            // One readout per slider, all on the card's object, so looking up a single
            // SliderReadout there would not tell them apart. It compares values after each frame,
            // so it also shows a value that was set without notifying.
            var r = card.AddComponent<SliderReadout>();
            r.slider = s; r.label = readout; r.format = format; r.scale = scale;
            y += 100f;
            return s;
        }
        // The slider works in metres and the scale of 1000 is for display only: 0.05 is shown as
        // "50 mm".
        menu.height = Tuning("Height Slider", "RIDE HEIGHT (TRAVEL)", MinHeight, MaxHeight, "0 'mm'", 1000f);
        menu.frontCamber = Tuning("Front Camber Slider", "FRONT CAMBER", -MaxCamber, MaxCamber, "0.0'°'", 1f);
        menu.rearCamber = Tuning("Rear Camber Slider", "REAR CAMBER", -MaxCamber, MaxCamber, "0.0'°'", 1f);
        menu.offset = Tuning("Offset Slider", "WHEEL OFFSET", 0f, MaxOffset, "0 'mm'", 1000f);
        Label(scene, card, "Suspension Note", "FREE - KEPT AS YOU MOVE THE SLIDERS", Bottom, new Vector2(0, -GarageUi.Inset), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 40f),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, bold: true);
    }

    public static void BuildEngine(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Engine", "ENGINE", 620f);
        menu.engineCanvas = card;
        // SetStage gets the stage number from 0 (stock) to 3 when a button is clicked.
        var buttons = StageButtons(scene, card, menu, "Engine", menu.SetStage);
        // The index in the array is the stage, so this order must match the captions in
        // StageButtons.
        menu.engineStockButton = buttons[0]; menu.engineStage1Button = buttons[1]; menu.engineStage2Button = buttons[2]; menu.engineStage3Button = buttons[3];
        menu.stage = GarageUi.Row(scene, card, "Engine Stage", "STAGE", 220f);
        menu.carPower = GarageUi.Row(scene, card, "Car Power", "POWER", 280f);
        menu.carTorque = GarageUi.Row(scene, card, "Car Torque", "TORQUE", 340f);
        // Empty at first, because the price depends on the chosen stage.
        menu.stagePrice = GarageUi.Price(scene, card, "Stage Price", "");
        menu.purchaseStageButton = GarageUi.Action(scene, card, "Buy Stage Button", "BUY STAGE", menu.BuyEngineStage).SceneObject;
    }

    public static void BuildWeight(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Weight", "WEIGHT", 560f);
        menu.weightCanvas = card;
        var buttons = StageButtons(scene, card, menu, "Weight", menu.SetWeightStage);
        menu.weightStockButton = buttons[0]; menu.weightStage1Button = buttons[1]; menu.weightStage2Button = buttons[2]; menu.weightStage3Button = buttons[3];
        menu.weightStage = GarageUi.Row(scene, card, "Weight Stage", "STAGE", 220f);
        menu.weight = GarageUi.Row(scene, card, "Weight Value", "WEIGHT", 280f);
        menu.weightPrice = GarageUi.Price(scene, card, "Weight Price", "");
        // Buys through BuyWeightStage, apart from the stage buttons, which only call
        // SetWeightStage.
        menu.purchaseWeightButton = GarageUi.Action(scene, card, "Buy Weight Button", "BUY STAGE", menu.BuyWeightStage).SceneObject;
    }

    // STOCK, 1, 2, 3 in a row under the title; each passes its stage to the handler.
    private static Button[] StageButtons(Scene scene, SceneObject card, Menu menu, string prefix, Action<int> handler)
    {
        var result = new Button[4];
        string[] captions = { "STOCK", "1", "2", "3" };
        // Four equal buttons with three gaps of 16 fill the inner width. With an inner width of
        // 648 each is (648 - 48) / 4 = 150 wide; they start 0, 166, 332 and 498 from the inset,
        // and the last ends at 648.
        float width = (GarageUi.CardWidth - 2 * GarageUi.Inset - 3 * 16f) / 4f;
        for (int s = 0; s < 4; s++)
        {
            // A copy for the click handler. The loop variable is shared by all handlers and is 4
            // once the loop ends, so without the copy every button would pass 4.
            int stage = s;
            var b = Button(scene, card, $"{prefix} Stage {s} Button", captions[s], TopLeft, new Vector2(GarageUi.Inset + s * (width + 16f), 116f),
                new Vector2(width, 76f), () => handler(stage), fontSize: 32f);
            result[s] = GarageUi.WithClick(b, menu, menu.click4);
        }
        return result;
    }
}
