/*
 * Lays out the run's screens in code, with fixed reference-pixel positions, and hands each
 * changing label, button and canvas to the component that later drives it. Build first adds the
 * input bindings and the chart recorder to the listener's object, since the builders after it fill
 * their fields. From then on the ScoreListener, RunHud, RunChartRecorder and RunInputBindings work
 * on these widgets through those references; the only code here that runs later is the top bar's
 * slide and the replay button's press. The results canvas leaves its builder inactive, and its
 * activation is what tells the recorder and the bindings that the run is over.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Run;

/// <summary>
/// Builds the run's interface in a track scene and wires it to its <see cref="ScoreListener"/>: the HUD (start countdown
/// in the middle, combo with its caption and banked or lost moment in the upper middle, speed and gear bottom right,
/// pause button top right), the top bar with timer and run score that slides in at
/// the start, the pause panel and the results panel with the run chart.
/// </summary>
public static class RunInterface
{
    /// <summary>Seconds the top bar takes to slide in.</summary>
    public const float TopBarSlideSeconds = 0.55f;
    /// <summary>
    /// Vertical positions of the 112 high bar, y growing downwards: at -150 its lower edge is at
    /// -38, fully above the view; at 22 it hangs just below the top edge.
    /// </summary>
    private const float TopBarHiddenY = -150f, TopBarShownY = 22f;

    /// <summary>
    /// Builds every panel of the run in <paramref name="scene"/> and binds them to <paramref name="listener"/>. Returns the
    /// pause panel's tilt-steering switch, for the car spawner to bind.
    /// </summary>
    public static Toggle Build(Scene scene, ScoreListener listener)
    {
        var bindings = listener.SceneObject.AddComponent<RunInputBindings>();
        // Added before the results panel is built, because BuildResults sizes the chart image from
        // this component's width and height.
        var chart = listener.SceneObject.AddComponent<RunChartRecorder>();
        chart.listener = listener;

        BuildTopBar(scene, listener);
        BuildHud(scene, listener, bindings);
        var tilt = PausePanel.Build(scene, listener, bindings);
        BuildResults(scene, listener, bindings, chart);
        return tilt;
    }

    /// <summary>Font size of the HUD's captions: about 14 pixels high in an 800×600 window.</summary>
    public const float HudCaptionSize = 34f;
    // Where a banked combo lands: over the top bar's score (the bar is 720 wide, the score 40 in from its left).
    private static readonly Vector2 BankTarget = new(-250, 18);

    private static void BuildHud(Scene scene, ScoreListener listener, RunInputBindings bindings)
    {
        // Sort order 10 lies between the top bar's 5 and the results' 30, so a banked combo flies
        // in front of the bar while the results cover both.
        var hud = Canvas(scene, "HUD", sortOrder: 10);
        listener.gameCanvas = hud;
        var readouts = hud.AddComponent<RunHud>();
        readouts.listener = listener;

        // The combo: big, high in the middle of the view, readable over sky and tarmac alike, with its caption above.
        readouts.comboCaption = Label(scene, hud, "Combo Caption", "", Top, new Vector2(0, 150), new Vector2(600, 44),
            fontSize: 38f, color: UiTheme.TextDim, bold: true, shadow: true);
        var combo = Label(scene, hud, "Combo", "", Top, new Vector2(0, 176), new Vector2(1100, 150),
            fontSize: 120f, color: UiTheme.Text, bold: true, shadow: true);
        // The controller writes the combo number itself; RunHud only reads this label's text to
        // decide whether the caption above it may show.
        listener.currentScore = combo;
        // Takes the combo's place, box and font size, because RunHud stores this label's position
        // and size on its first frame as the start of each flight. If they differed, an ended
        // combo would jump before it moves.
        readouts.flightLabel = Label(scene, hud, "Combo Moment", "", Top, combo.Position, combo.Size,
            fontSize: combo.FontSize, color: UiTheme.Gold, bold: true, shadow: true);
        // The flight label is 150 high, so at y 18 its middle is at 93. The score's middle is at
        // 92: bar top 22 plus height 112, less the 10 margin and half of the label's 64.
        readouts.flightTarget = BankTarget;

        // The start lights, in the middle over the held car.
        var countdown = hud.AddComponent<StartCountdown>();
        countdown.label = Label(scene, hud, "Countdown", "", Middle, new Vector2(0, -150), new Vector2(900, 320),
            fontSize: 230f, color: UiTheme.Text, bold: true, shadow: true);
        countdown.UseGameSounds();

        // Speed and gear side by side, bottom right.
        var speedPanel = Panel(scene, hud, "Speed Panel", BottomRight, new Vector2(-202, -36), new Vector2(250, 168), UiTheme.PanelGlass, 20f);
        Label(scene, speedPanel.SceneObject, "Speed Caption", "KM/H", Top, new Vector2(0, 10), new Vector2(250, 36),
            fontSize: HudCaptionSize, color: UiTheme.TextDim, bold: true);
        readouts.speedLabel = Label(scene, speedPanel.SceneObject, "Speed", "0", Bottom, new Vector2(0, -14), new Vector2(250, 110),
            fontSize: 96f, color: UiTheme.Text, bold: true, shadow: true);

        var gearPanel = Panel(scene, hud, "Gear Panel", BottomRight, new Vector2(-36, -36), new Vector2(150, 168), UiTheme.PanelGlass, 20f);
        Label(scene, gearPanel.SceneObject, "Gear Caption", "GEAR", Top, new Vector2(0, 10), new Vector2(150, 36),
            fontSize: HudCaptionSize, color: UiTheme.TextDim, bold: true);
        listener.currentGearText = Label(scene, gearPanel.SceneObject, "Gear", "1", Bottom, new Vector2(0, -14), new Vector2(150, 110),
            fontSize: 96f, color: UiTheme.Text, bold: true, shadow: true);

        var pause = Button(scene, hud, "Pause Button", "II", TopRight, new Vector2(-32, 32), new Vector2(96, 96),
            listener.PauseGame, fontSize: 40f);
        // Half of the button's 96 side, which makes it a circle.
        pause.CornerRadius = 48f;
        pause.Color = UiTheme.PanelGlass;
        // Escape and Start press this same button, so keyboard and mouse take one path. Its canvas
        // also tells the bindings which focus to drop while driving, so it has to stay on the HUD
        // canvas.
        bindings.pauseButton = pause;
    }

    private static void BuildTopBar(Scene scene, ScoreListener listener)
    {
        var top = Canvas(scene, "Top Bar", sortOrder: 5);
        listener.topCanvas = top;
        var bar = Panel(scene, top, "Top Bar Panel", Top, new Vector2(0, TopBarHiddenY), new Vector2(720, 112), UiTheme.PanelGlass, 22f);
        var barObject = bar.SceneObject;

        Label(scene, barObject, "Score Caption", "SCORE", TopLeft, new Vector2(40, 8), new Vector2(300, 36),
            fontSize: HudCaptionSize, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        // RunHud remembers this colour on its first frame as the one the gold glow fades back to.
        // The font size of 54 equals RunHud's default flightTargetSize, so a landing amount
        // matches the score; change both together.
        listener.overallScore = Label(scene, barObject, "Overall Score", "0", BottomLeft, new Vector2(40, -10), new Vector2(400, 64),
            fontSize: 54f, color: UiTheme.Text, align: TextAlign.Left, bold: true);
        Label(scene, barObject, "Time Caption", "TIME", TopRight, new Vector2(-40, 8), new Vector2(200, 36),
            fontSize: HudCaptionSize, color: UiTheme.TextDim, align: TextAlign.Right, bold: true);
        // Only the text shown at first: any stored mode other than the checkpoint value falls back
        // to the listener's own time.
        int shownTime = scene.World.Prefs.GetString(ProfileKeys.GameMode) == ProfileKeys.CheckpointModeValue ? ScoreListener.CheckpointTime : listener.time;
        listener.timer = Label(scene, barObject, "Timer", RunText.Timer(shownTime), BottomRight, new Vector2(-40, -10), new Vector2(220, 64),
            fontSize: 54f, color: UiTheme.Gold, align: TextAlign.Right, bold: true);

        var player = top.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip(ScoreListener.TopBarClip, TopBarSlideSeconds, (_, t) =>
        {
            // Cubic ease-out: fast at first, slow at the end. At t = 0.5 eased is 0.875, so the
            // bar is already at -150 + 172 × 0.875 = 0.5.
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            bar.Position = new Vector2(0, MathUtil.LerpUnclamped(TopBarHiddenY, TopBarShownY, eased));
        }));
    }

    private static void BuildResults(Scene scene, ScoreListener listener, RunInputBindings bindings, RunChartRecorder chart)
    {
        var results = Canvas(scene, "Results", sortOrder: 30);
        // One object in two roles: the recorder polls gameOverCanvas for the end of the run, and
        // the bindings poll resultsPanel to move the focus. Both fields must name the same canvas.
        listener.gameOverCanvas = results;
        bindings.resultsPanel = results;
        Cover(scene, results, "Scrim", UiTheme.Scrim);
        var panel = Panel(scene, results, "Results Panel", Middle, Vector2.Zero, new Vector2(1320, 800));
        var p = panel.SceneObject;

        Label(scene, p, "Title", "TIME UP", Top, new Vector2(0, 34), new Vector2(600, 40),
            fontSize: UiTheme.SmallCaptionSize + 4, color: UiTheme.Accent, bold: true);
        Label(scene, p, "Final Caption", "FINAL SCORE", Top, new Vector2(0, 80), new Vector2(600, 36),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, bold: true);
        listener.finalScore = Label(scene, p, "Final Score", "0", Top, new Vector2(0, 118), new Vector2(900, 120),
            fontSize: 104f, bold: true, shadow: true);

        // Statistics, left column: caption on the left, value in a column of its own.
        float rowY = 268, rowStep = 76;
        // Rows start at 268 and step by 76; each is 64 high, which leaves gaps of 12 and ends the
        // fifth at 636, about level with the chart frame's lower edge at 634.
        listener.biggestDrift_ = StatRow(scene, p, "Biggest Drift", "BIGGEST DRIFT", rowY);
        listener.biggestAngle_ = StatRow(scene, p, "Biggest Angle", "BIGGEST ANGLE", rowY + rowStep);
        listener.highestDriftSpeed_ = StatRow(scene, p, "Top Drift Speed", "TOP DRIFT SPEED", rowY + rowStep * 2);
        // The player reads this value as the track best, whatever the field's name suggests.
        listener.specialEventBonus_ = StatRow(scene, p, "Track Best", "TRACK BEST", rowY + rowStep * 3);
        var money = StatRow(scene, p, "Money Earned", "MONEY EARNED", rowY + rowStep * 4, highlight: true);
        money.Color = UiTheme.Gold;
        listener.moneyEarned = money;

        // The run chart, right column.
        var chartFrame = Panel(scene, p, "Chart Frame", TopRight, new Vector2(-48, rowY - 6), new Vector2(620, 372), UiTheme.PanelRow, 14f);
        var frame = chartFrame.SceneObject;
        Label(scene, frame, "Chart Caption", "YOUR RUN", TopLeft, new Vector2(18, 10), new Vector2(300, 30),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        // Shown at the texture's own size, one texture pixel per reference pixel. The default
        // 600×260 leaves 10 on either side of the 620 wide frame and 66 below for the time
        // captions; a larger chart needs a larger frame.
        var image = Image(scene, frame, "Chart", Top, new Vector2(0, 46), new Vector2(chart.width, chart.height));
        chart.chartImage = image;
        // A child of the image, because the recorder places it in the image's own coordinates. It
        // clamps by this box's size: with a width of 200 on a 600 wide chart the centre stays
        // within 100 to 500, so a step at x = 570 is captioned at 500.
        chart.biggestLabel = Label(scene, image.SceneObject, "Biggest Combo", "", TopLeft, Vector2.Zero, new Vector2(200, 34),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.Gold, bold: true, shadow: true);
        chart.topLabel = Label(scene, frame, "Chart Top", "", TopRight, new Vector2(-18, 10), new Vector2(260, 30),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, align: TextAlign.Right);
        Label(scene, frame, "Chart Start", "0:00", BottomLeft, new Vector2(18, -8), new Vector2(120, 30),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, align: TextAlign.Left);
        chart.endLabel = Label(scene, frame, "Chart End", "", BottomRight, new Vector2(-18, -8), new Vector2(120, 30),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, align: TextAlign.Right);

        var doubleMoney = Button(scene, p, "Double Money Button", "DOUBLE MONEY  -  WATCH AD", Bottom, new Vector2(-200, -48),
            new Vector2(560, UiTheme.ButtonHeight), listener.ShowRewardedVideo, primary: true);
        var menu = Button(scene, p, "Menu Button", "MENU", Bottom, new Vector2(300, -48), new Vector2(360, UiTheme.ButtonHeight), listener.MainMenu);
        // The positions given above already match what the row computes for the pair: 560 + 40 +
        // 360 = 960, so the centres lie at -480 + 280 = -200 and 480 - 180 = 300. With the offer
        // hidden, the menu button goes to 0.
        doubleMoney.SceneObject.AddComponent<ResultsButtonRow>().menu = menu;
        // The recorder is looked up on each press, not while building, so one created later is
        // still found; without one the press does nothing.
        Button(scene, p, "Replay Button", "REPLAY", TopRight, new Vector2(-48, 30), new Vector2(240, 64),
            () => scene.World.FindComponentOfType<Replay.ReplayRecorder>()?.PlayReplay(), fontSize: 28f);
        listener.doubleMoneyButton = doubleMoney.SceneObject;
        bindings.doubleMoneyButton = doubleMoney;
        bindings.resultsMenuButton = menu;
        // Must be inactive before the first frame: the recorder takes an active results canvas as
        // the end of the run and would paint an empty chart and stop recording.
        results.SetActive(false);
    }

    /// <summary>
    /// Builds one statistics row and returns only its value label, empty until its owner writes to
    /// it. Values start at x = 344 in every row, so they line up. A highlighted row gets a gold
    /// tint and a separate "$" ending at 340, just before the value, so the value's text needs no
    /// currency sign.
    /// </summary>
    private static Label StatRow(Scene scene, SceneObject parent, string name, string caption, float y, bool highlight = false)
    {
        var row = Panel(scene, parent, name + " Row", TopLeft, new Vector2(48, y), new Vector2(560, 64),
            highlight ? new Color(1f, 0.8f, 0.25f, 0.1f) : UiTheme.PanelRow, 12f);
        Label(scene, row.SceneObject, name + " Caption", caption, Left, new Vector2(22, 0), new Vector2(300, 40),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        if (highlight)
            Label(scene, row.SceneObject, name + " Currency", "$", Left, new Vector2(310, 0), new Vector2(30, 48),
                fontSize: 36f, color: UiTheme.Gold, align: TextAlign.Right, bold: true);
        return Label(scene, row.SceneObject, name, "", Left, new Vector2(344, 0), new Vector2(200, 48),
            fontSize: 36f, color: UiTheme.Text, align: TextAlign.Left, bold: true);
    }
}
