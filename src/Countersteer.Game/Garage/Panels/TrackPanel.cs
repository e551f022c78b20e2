/*
 * Builds the track card from the content's track list, so its height and the place of the switches
 * follow the number of tracks. Each track gets a button with picture, name, best score and, after
 * the first, a lock line, and is registered in menu.sceneButtons. A click on a track only selects
 * it; the start button calls StartGame. The switches below pass their changes to the menu.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Garage.Panels;

/// <summary>
/// The track card: one button per track with its picture (tinted: playable, locked, or untinted when selected), the
/// reason a locked track is locked, the day/night, game-mode and ghost switches and the start button.
/// </summary>
internal static class TrackPanel
{
    public const float Width = 800f;

    public static void Build(Scene scene, SceneObject canvas, Menu menu, SceneContent content)
    {
        int count = content.Tracks.Count;
        const float rowHeight = 92f, rowGap = 10f, top = 116f, inner = Width - 2 * GarageUi.Inset;
        // Each track takes 92 + 10 = 102, so five tracks give 116 + 510 + 316 = 942. The last 316
        // holds the three switches, which end 8 + 120 + 50 = 178 below the rows, and the bottom
        // buttons with their inset. Another switch needs a larger number here.
        float height = top + count * (rowHeight + rowGap) + 316f;
        var card = GarageUi.Card(scene, canvas, "Tracks", "CHOOSE A TRACK", height, Width);
        // Tall: its top sits just under the money readout.
        card.GetComponent<Widget>()!.Position = new Vector2(-GarageUi.CardMargin, 176f + height / 2f - 540f);
        menu.playCanvas = card;
        for (int t = 0; t < count; t++)
        {
            var track = content.Tracks[t];
            // A local of the loop body, so each click handler keeps its own index. Using t in the
            // handler would give every button the final value of t.
            int buildIndex = SceneNames.TrackBuildIndex(t);
            // The index is set first, so that the repaint can show the new selection.
            var button = Button(scene, card, $"Track {t} Button", "", TopLeft, new Vector2(GarageUi.Inset, top + t * (rowHeight + rowGap)),
                new Vector2(inner, rowHeight), () => { menu.SetSceneIndex(buildIndex); menu.PaintLevelSelectButtons(); }, fontSize: 30f);
            GarageUi.WithClick(button, menu, menu.click3);
            var o = button.SceneObject;
            var picture = Image(scene, o, $"Track {t} Picture", Left, new Vector2(8f, 0f), new Vector2(136f, rowHeight - 16f), Color.White, track.LoadingPicture());
            picture.CornerRadius = 8f;
            picture.Cover = true;
            Label(scene, o, $"Track {t} Name", track.Name.ToUpperInvariant(), TopLeft, new Vector2(164f, 8f), new Vector2(inner - 180f, 42f),
                fontSize: 32f, align: TextAlign.Left, bold: true);
            var best = Label(scene, o, $"Track {t} Best", "", TopLeft, new Vector2(164f, 50f), new Vector2(inner - 180f, 36f),
                fontSize: GarageUi.SmallText, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
            // Stays null for the first track, which has no earlier track to unlock it. The lock
            // line has the same place as the best score, so the two would overlap if both were
            // shown.
            Label? locked = null;
            if (t > 0)
                locked = Label(scene, o, $"Track {t} Lock", $"LOCKED: SCORE {Menu.UnlockScore} ON {content.Tracks[t - 1].Name.ToUpperInvariant()}", TopLeft,
                    new Vector2(164f, 50f), new Vector2(inner - 180f, 36f), fontSize: GarageUi.SmallText - 2, color: UiTheme.Gold, align: TextAlign.Left, bold: true);
            var status = o.AddComponent<TrackButtonStatus>();
            status.trackNumber = t;
            status.bestLabel = best;
            // The picture, not the button, is what the menu gets to tint. Entries are added in
            // track order, so entry t is track t only if the list was empty before. Only the first
            // track starts as playable.
            menu.sceneButtons.Add(new Menu.Scene { button = picture, highScoreText = locked, isPlayable = t == 0 });
        }

        float y = top + count * (rowHeight + rowGap) + 8f;
        var night = Toggle(scene, card, "Night Toggle", "DRIVE AT NIGHT", TopLeft, new Vector2(GarageUi.Inset, y), new Vector2(inner, 50f), false);
        // ToggleNight is not given the new value, unlike the handlers of the other two switches.
        night.OnValueChanged.AddListener(_ => menu.ToggleNight());
        var mode = Toggle(scene, card, "Checkpoint Toggle", "CHECKPOINT MODE: GATES ADD TIME", TopLeft, new Vector2(GarageUi.Inset, y + 60f), new Vector2(inner, 50f), false);
        mode.OnValueChanged.AddListener(menu.SetCheckpointMode);
        card.AddComponent<GameModeToggleSync>().toggle = mode;
        // The starting state is read from the stored preferences, and the listener is added
        // afterwards, so showing the stored choice does not call SetGhost.
        var ghost = Toggle(scene, card, "Ghost Toggle", "GHOST OF YOUR BEST RUN", TopLeft, new Vector2(GarageUi.Inset, y + 120f), new Vector2(inner, 50f),
            Menu.GhostOn(scene.World.Prefs));
        ghost.OnValueChanged.AddListener(menu.SetGhost);
        menu.ghostToggle = ghost;

        var back = Button(scene, card, "Tracks Back Button", "BACK", BottomLeft, new Vector2(GarageUi.Inset, -GarageUi.Inset), new Vector2(200f, 92f), menu.BackFromSceneSelect, fontSize: 34f);
        GarageUi.WithClick(back, menu, menu.click2);
        // The width leaves 200 for the back button and 16 for the gap, so the two buttons fill the
        // inner width.
        var start = Button(scene, card, "Start Button", "START", BottomRight, new Vector2(-GarageUi.Inset, -GarageUi.Inset), new Vector2(inner - 216f, 92f), menu.StartGame, primary: true, fontSize: 40f);
        start.CornerRadius = 16f;
    }
}
