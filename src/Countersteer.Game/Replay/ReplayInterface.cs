/*
 * Lays out the replay's widgets once and hands the player the ones that change: Build stores those
 * labels and the slider in the player's fields, and the player rewrites them as its clock moves.
 * Control runs the other way through the buttons, whose callbacks call the player's methods. The
 * slider gets no callback here; the player attaches its scrub handler on its first frame, so the
 * fields must be filled before then.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using static Countersteer.Game.Shell.WidgetFactory;

namespace Countersteer.Game.Replay;

/// <summary>
/// The replay's interface: the run's score, combo and timer as they were at the top, and a bar at the bottom with the
/// progress bar (drag to scrub), the replay's position, pause, the three cameras, the five speeds and the way back.
/// </summary>
public static class ReplayInterface
{
    /// <summary>Builds the widgets and binds them to <paramref name="player"/>.</summary>
    public static void Build(Scene scene, ReplayPlayer player)
    {
        var canvas = Canvas(scene, "Replay Canvas");

        var hud = Panel(scene, canvas, "Replay Score Panel", TopLeft, new Vector2(40, 36), new Vector2(460, 150), UiTheme.PanelGlass, 22f);
        var h = hud.SceneObject;
        Label(scene, h, "Score Caption", "SCORE", TopLeft, new Vector2(28, 16), new Vector2(300, 30),
            fontSize: UiTheme.SmallCaptionSize, color: UiTheme.TextDim, align: TextAlign.Left, bold: true);
        player.scoreText = Label(scene, h, "Replay Score", "0", TopLeft, new Vector2(28, 46), new Vector2(420, 64),
            fontSize: 56f, align: TextAlign.Left, bold: true, shadow: true);
        // Starts empty because the player shows a combo only above zero, with a plus sign in
        // front.
        player.comboText = Label(scene, h, "Replay Combo", "", TopLeft, new Vector2(28, 108), new Vector2(420, 34),
            fontSize: UiTheme.BodySize, color: UiTheme.Gold, align: TextAlign.Left, bold: true);

        var timer = Panel(scene, canvas, "Replay Timer Panel", Top, new Vector2(0, 36), new Vector2(220, 84), UiTheme.PanelGlass, 22f);
        player.timerText = Label(scene, timer.SceneObject, "Replay Timer", "", Middle, Vector2.Zero, new Vector2(200, 64),
            fontSize: 48f, bold: true);
        var badge = Panel(scene, canvas, "Replay Badge", TopRight, new Vector2(-40, 36), new Vector2(220, 64), UiTheme.Accent, 18f);
        Label(scene, badge.SceneObject, "Replay Badge Text", "REPLAY", Middle, Vector2.Zero, new Vector2(200, 50), fontSize: 32f, bold: true);

        var bar = Panel(scene, canvas, "Replay Bar", Bottom, new Vector2(0, -30), new Vector2(1840, 176), UiTheme.PanelDark, 22f);
        var b = bar.SceneObject;
        // During playback the player moves this slider without notifying, so only a change from
        // elsewhere, such as a drag, reaches its scrub handler.
        var slider = Slider(scene, b, "Replay Progress", TopLeft, new Vector2(36, 26), new Vector2(1540, 36), 0f);
        player.progress = slider;
        player.positionText = Label(scene, b, "Replay Position", "0:00 / 0:00", TopRight, new Vector2(-36, 18), new Vector2(230, 50),
            fontSize: UiTheme.BodySize, align: TextAlign.Right, bold: true);

        // Left edge of the next button, shared by the local function and the code below it. Each
        // Add moves it on by the button's width plus a gap of 14: after the 170 wide pause button
        // it is 36 + 170 + 14 = 220, and the extra 26 sets the cameras apart at 246.
        float x = 36;
        Button Add(string name, string caption, float width, Action onClick, bool primary = false)
        {
            var button = Button(scene, b, name, caption, TopLeft, new Vector2(x, 84), new Vector2(width, 70), onClick, primary, fontSize: 28f);
            x += width + 14;
            return button;
        }
        var pause = Add("Replay Pause", "PAUSE", 170, player.TogglePause, primary: true);
        // The player keeps this caption to switch it between PAUSE and PLAY, also when the run
        // stops by itself at its end.
        player.pauseText = pause.Label;
        x += 26;
        Add("Chase View", "CHASE", 150, () => player.SetView((int)ReplayView.Chase));
        Add("TV View", "TV", 110, () => player.SetView((int)ReplayView.Tv));
        Add("Orbit View", "ORBIT", 150, () => player.SetView((int)ReplayView.Orbit));
        x += 26;
        for (int i = 0; i < ReplayPlayer.Speeds.Length; i++)
        {
            // The callback needs its own copy: a for loop has one i for all its passes, so every
            // button would pass the final 5, which SetSpeed clamps to the fastest speed.
            int index = i;
            Add("Speed " + ReplayPlayer.SpeedCaption(ReplayPlayer.Speeds[i]), ReplayPlayer.SpeedCaption(ReplayPlayer.Speeds[i]), 118, () => player.SetSpeed(index));
        }
        // Placed after the last speed button, so it shifts along if speeds are added; its text
        // comes from SetSpeed, first called on the player's first frame.
        player.speedText = Label(scene, b, "Replay Speed", "", TopLeft, new Vector2(x + 6, 84), new Vector2(120, 70),
            fontSize: UiTheme.BodySize, color: UiTheme.Accent, align: TextAlign.Left, bold: true);
        var menu = Button(scene, b, "Replay Menu", "MENU", TopRight, new Vector2(-36, 84), new Vector2(190, 70), player.Exit, fontSize: 28f);
        _ = menu;
    }
}
