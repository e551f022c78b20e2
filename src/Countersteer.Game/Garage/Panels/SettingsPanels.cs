/*
 * Builds the settings card, the links card and the dialog for too little money. Each method makes
 * its widgets, wires them to handlers on the menu and stores the card or canvas in a Menu field,
 * so the menu can show and hide it. The two cards go on the canvas passed in, while the dialog
 * makes its own. The cards lead to each other: the settings card has a button to the links, and
 * the links card's back button returns to the settings.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>The settings card (quality, the five screen effects, music) and the social card with the link buttons.</summary>
internal static class SettingsPanels
{
    public static void BuildSettings(Scene scene, SceneObject canvas, Menu menu)
    {
        // The position below is measured from the middle of the screen to the middle of the card:
        // 176 + 444 - 540 = 80. The top is then 80 - 444 = -364 from the middle, which is 176 from
        // the top edge when half the screen height is 540. The money readout ends at 56 + 96 =
        // 152.
        const float height = 888f;
        var card = GarageUi.Card(scene, canvas, "Settings", "SETTINGS", height);
        // Tall: its top sits just under the money readout.
        card.GetComponent<Widget>()!.Position = new Vector2(-GarageUi.CardMargin, 176f + height / 2f - 540f);
        menu.settingsCanvas = card;
        Label(scene, card, "Quality Caption", "QUALITY", TopLeft, new Vector2(GarageUi.Inset, 112f), new Vector2(300f, 36f),
            fontSize: GarageUi.SmallText, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        // Three equal buttons with two gaps of 16 fill the inner width. With an inner width of 632
        // each is (632 - 32) / 3 = 200 wide, and they start 0, 216 and 432 from the inset.
        float width = (GarageUi.CardWidth - 2 * GarageUi.Inset - 2 * 16f) / 3f;
        // The level sets both the column and the value given to ChangeGraphics. It is a parameter,
        // so each click handler keeps its own copy.
        Button Quality(string name, string caption, int level)
        {
            var b = Button(scene, card, name, caption, TopLeft, new Vector2(GarageUi.Inset + level * (width + 16f), 152f), new Vector2(width, 70f),
                () => menu.ChangeGraphics(level), fontSize: 30f);
            return GarageUi.WithClick(b, menu, menu.click4);
        }
        menu.lowButton = Quality("Low Button", "LOW", 0);
        menu.mediumButton = Quality("Medium Button", "MEDIUM", 1);
        menu.highButton = Quality("High Button", "HIGH", 2);

        float y = 246f;
        // Makes a toggle that is on and only then adds the handler, so the starting state does not
        // call it. Each call moves y down by 56; after six toggles y is 246 + 6 * 56 = 582, where
        // the music slider goes.
        Toggle Effect(string name, string caption, Action<bool> handler)
        {
            var t = Toggle(scene, card, name, caption, TopLeft, new Vector2(GarageUi.Inset, y), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 50f), true);
            t.OnValueChanged.AddListener(handler);
            y += 56f;
            return t;
        }
        menu.ambientOcclusionToggle = Effect("Ambient Occlusion Toggle", "AMBIENT OCCLUSION", menu.SetAmbientOcclusion);
        menu.motionBlurToggle = Effect("Motion Blur Toggle", "MOTION BLUR", menu.SetMotionBlur);
        menu.vignetteToggle = Effect("Vignette Toggle", "VIGNETTE", menu.SetVignette);
        menu.bloomToggle = Effect("Bloom Toggle", "BLOOM", menu.SetBloom);
        menu.faaToggle = Effect("Faa Toggle", "ANTI-ALIASING (FXAA)", menu.SetFAA);
        menu.fpsToggle = Effect("Fps Toggle", "FRAME RATE IN THE CORNER (F3)", menu.SetFpsDisplay);
        // Effect starts every toggle on, but this one must start off. Its handler is already
        // attached, so it is set without notifying; otherwise SetFpsDisplay would run during the
        // build.
        menu.fpsToggle.SetIsOnWithoutNotify(false);

        menu.musicVolumeSlider = GarageUi.CaptionedSlider(scene, card, "Music Volume Slider", "MUSIC VOLUME", y, 0f, 1f, 1f);
        menu.musicVolumeSlider.OnValueChanged.AddListener(_ => menu.SetMusicVolume());

        // Placed from the bottom edge: 96 above the inset leaves room for a back button 80 high
        // and a gap of 16. Change this offset together with the back button's size.
        var social = Button(scene, card, "Social Button", "LINKS AND REWARD", Bottom, new Vector2(0f, -GarageUi.Inset - 96f),
            new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 80f), menu.ToFacebook, fontSize: 32f);
        GarageUi.WithClick(social, menu, menu.click3);
        var back = GarageUi.Action(scene, card, "Settings Back Button", "BACK", menu.BackFromSettings, primary: false);
        back.Size = new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 80f);
        GarageUi.WithClick(back, menu, menu.click2);
    }

    public static void BuildSocial(Scene scene, SceneObject canvas, Menu menu)
    {
        var card = GarageUi.Card(scene, canvas, "Social", "LINKS", 860f);
        menu.facebookCanvas = card;
        // The amount is put into the text once, at build time. The field keeps the label's scene
        // object, so the line can be switched on or off as a whole.
        menu.facebookRewardText = Label(scene, card, "Reward Text", $"VISIT VANTOREL GAMES OR BRINDLE RACING ONCE: ${Menu.FacebookReward}", TopLeft,
            new Vector2(GarageUi.Inset, 112f), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 40f),
            fontSize: GarageUi.SmallText, color: UiTheme.Gold, align: TextAlign.Left, bold: true).SceneObject;
        float y = 168f;
        // Adds one link button and moves y down by 84, 72 for the button and 12 for the gap. The
        // sixth starts at 168 + 5 * 84 = 588 and ends at 660, which leaves the foot of the 860
        // high card for the back button.
        void Link(string name, string caption, Action handler, bool primary = false)
        {
            var b = Button(scene, card, name, caption, TopLeft, new Vector2(GarageUi.Inset, y), new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 72f), handler, primary, fontSize: 30f);
            GarageUi.WithClick(b, menu, menu.click3);
            y += 84f;
        }
        // The two links that the reward line names are the primary ones.
        Link("Vantorel Games Button", "VANTOREL GAMES", menu.ToVantorelGames, primary: true);
        Link("Brindle Racing Button", "BRINDLE RACING", menu.ToBrindleRacing, primary: true);
        Link("Castellow Button", "CASTELLOW MOTORSPORT", menu.ToCastellow);
        Link("Harrowfield Button", "HARROWFIELD TUNING", menu.ToHarrowfieldFacebook);
        Link("Melvane Button", "MELVANE (OUR OTHER GAME)", menu.ToMelvane);
        Link("Discord Button", "CHAT ON DISCORD", menu.ToDiscord);
        // Leaves the links card first and then opens the settings, so the player goes back one
        // step and not out to the main menu.
        var back = GarageUi.Action(scene, card, "Social Back Button", "BACK", () => { menu.BackFromFacebook(); menu.ToSettings(); }, primary: false);
        back.Size = new Vector2(GarageUi.CardWidth - 2 * GarageUi.Inset, 80f);
        GarageUi.WithClick(back, menu, menu.click2);
    }

    public static void BuildMoreMoney(Scene scene, Menu menu)
    {
        // A canvas of its own with a high sort order, so that the dialog can lie over whichever
        // card asked for the money. The scrim is added before the dialog to lie behind it.
        var canvas = Canvas(scene, "More Money Canvas", sortOrder: 20);
        Cover(scene, canvas, "More Money Scrim", UiTheme.Scrim);
        var dialog = Panel(scene, canvas, "More Money Dialog", Middle, Vector2.Zero, new Vector2(820f, 380f), UiTheme.PanelDark, 24f);
        var o = dialog.SceneObject;
        Label(scene, o, "More Money Title", "NOT ENOUGH MONEY", Top, new Vector2(0f, 44f), new Vector2(740f, 60f), fontSize: 48f, bold: true);
        Label(scene, o, "More Money Text", "DRIFT ON A TRACK: YOUR SCORE BECOMES MONEY", Top, new Vector2(0f, 130f), new Vector2(740f, 40f),
            fontSize: GarageUi.SmallText + 2, color: UiTheme.TextDim, bold: true);
        var ok = Button(scene, o, "More Money Button", "OK", Bottom, new Vector2(0f, -44f), new Vector2(420f, 92f), menu.BackFromMoreMoney, primary: true, fontSize: 38f);
        GarageUi.WithClick(ok, menu, menu.click2);
        menu.moreMoneyCanvas = canvas;
        // Built once and kept hidden; the menu shows it through moreMoneyCanvas.
        canvas.SetActive(false);
    }
}
