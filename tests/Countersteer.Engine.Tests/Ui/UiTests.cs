/*
 * Drives the UI as a player would, through the world's input and frames, and checks layout,
 * clicks, focus and change events. Menu() builds a scene with two buttons and a slider on one
 * canvas and a panel on a higher one. The mouse tests call LayoutAll before reading ScreenRect,
 * since the pointer is aimed at positions the layout works out. Input is set first and takes
 * effect in the next Frame, so a key press or a mouse button change is followed by one.
 */
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

public class UiTests
{
    private static (World world, Button play, Button quit, Slider volume, Panel cover) Menu()
    {
        // The scene is built inside WithScene, before it returns, so the lambda has filled these
        // variables by the time the ! operators below rely on them.
        Button? play = null, quit = null; Slider? vol = null; Panel? cover = null;
        var world = TestWorld.WithScene(s =>
        {
            var canvas = s.CreateObject("Canvas"); canvas.AddComponent<Canvas>();
            play = s.CreateObject("Play", canvas.Transform).AddComponent<Button>();
            // Y grows downwards: Play at -100 is above Quit at 100 and Volume at 300, the order in
            // which the Down key visits them.
            play.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(400, 80));
            quit = s.CreateObject("Quit", canvas.Transform).AddComponent<Button>();
            quit.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(400, 80));
            vol = s.CreateObject("Volume", canvas.Transform).AddComponent<Slider>();
            vol.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(400, 40));
            var overlay = s.CreateObject("Overlay"); overlay.AddComponent<Canvas>().SortOrder = 10;
            cover = s.CreateObject("Cover", overlay.Transform).AddComponent<Panel>();
            // The panel starts in a corner, clear of the buttons, so it blocks nothing until a
            // test moves it.
            cover.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(300, 300));
        });
        return (world, play!, quit!, vol!, cover!);
    }

    [Fact]
    public void Layout_scales_the_reference_resolution_to_the_window()
    {
        var (world, play, _, _, _) = Menu();
        world.Screen.Width = 960; world.Screen.Height = 540;
        world.Ui.LayoutAll();
        Assert.Equal(0.5f, world.Ui.Scale);
        // The reference size is 1920 by 1080. At half scale the 400 by 80 button becomes 200 by
        // 40, centred at 480 and 270 - 50 = 220, so its corner is at 380, 200.
        Assert.Equal(new Rect(380, 200, 200, 40).ToString(), play.ScreenRect.ToString());
        world.Screen.Width = 2560; world.Screen.Height = 1080; // wider than 16:9: height rules
        world.Ui.LayoutAll();
        // The smaller ratio wins: 2560 / 1920 is about 1.33, but 1080 / 1080 is 1.
        Assert.Equal(1f, world.Ui.Scale);
        Assert.Equal(1280f, play.ScreenRect.Center.X);
    }

    [Fact]
    public void Clicks_go_to_the_top_most_widget_and_blocking_panels_stop_them()
    {
        var (world, play, _, _, cover) = Menu();
        int clicks = 0;
        play.OnClick.AddListener(() => clicks++);
        world.Ui.LayoutAll();
        Click(world, play.ScreenRect.Center);
        Assert.Equal(1, clicks);

        cover.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(600, 200)); // covers Play, on a higher canvas
        world.Ui.LayoutAll();
        // Null rather than Play: the panel takes the hit and yields no widget, so the click below
        // does not reach the button.
        Assert.Null(world.Ui.HitTest(play.ScreenRect.Center));
        Click(world, play.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keyboard_focus_moves_by_direction_and_enter_presses()
    {
        var (world, play, quit, volume, _) = Menu();
        int quits = 0;
        quit.OnClick.AddListener(() => quits++);
        world.Ui.LayoutAll();
        // Nothing has focus yet, so the first Down lands on Play instead of moving past it.
        world.Input.InjectKeyPress(Key.Down); world.Frame(0.01f);
        Assert.Same(play, world.Ui.Focused);
        world.Input.InjectKeyPress(Key.Down); world.Frame(0.01f);
        Assert.Same(quit, world.Ui.Focused);
        world.Input.InjectKeyPress(Key.Enter); world.Frame(0.01f);
        Assert.Equal(1, quits);
        world.Input.InjectKeyPress(Key.Down); world.Frame(0.01f);
        Assert.Same(volume, world.Ui.Focused);
        // On a focused slider Right changes the value, here from 0 to 0.05, and does not move the
        // focus.
        world.Input.InjectKeyPress(Key.Right); world.Frame(0.01f);
        Assert.Equal(0.05f, volume.Value, 3);
        world.Input.InjectKeyPress(Key.Tab); world.Frame(0.01f);
        Assert.Same(play, world.Ui.Focused); // Tab wraps round
    }

    [Fact]
    public void Sliders_drag_and_fire_on_every_change_also_from_code()
    {
        var (world, _, _, volume, _) = Menu();
        var seen = new List<float>();
        volume.OnValueChanged.AddListener(seen.Add);
        volume.Value = 0.5f;
        volume.Value = 0.5f; // no change, no event
        world.Ui.LayoutAll();
        var r = volume.ScreenRect;
        // A quarter of the way along the track should give 0.25. The release afterwards must add
        // no event, as the list is compared whole.
        world.Input.MousePosition = new Vector2(r.X + r.Width * 0.25f, r.Center.Y);
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Frame(0.01f);
        world.Input.SetMouseButton(MouseButton.Left, false);
        world.Frame(0.01f);
        Assert.Equal(new[] { 0.5f, 0.25f }, seen);
    }

    [Fact]
    public void Toggles_and_dropdowns_fire_when_changed()
    {
        var world = TestWorld.WithScene(_ => { });
        var t = world.CreateObject("t").AddComponent<Toggle>();
        var d = world.CreateObject("d").AddComponent<Dropdown>();
        d.Options.AddRange(new[] { "a", "b", "c" });
        // Starting from null tells an event that never came from one that carried false or 0.
        bool? toggled = null; int? chosen = null;
        t.OnValueChanged.AddListener(v => toggled = v);
        d.OnValueChanged.AddListener(v => chosen = v);
        // Three options end at index 2, so 5 is brought down to 2 and the listener gets the
        // corrected value.
        t.IsOn = true; d.Value = 5;
        Assert.True(toggled);
        Assert.Equal(2, chosen);
    }

    /// <summary>
    /// Press and release get a frame each, so the UI sees the button both down and up. The layout
    /// must be current, because callers pass a point taken from ScreenRect.
    /// </summary>
    private static void Click(World world, Vector2 at)
    {
        world.Input.MousePosition = at;
        world.Input.SetMouseButton(MouseButton.Left, true);
        world.Frame(0.01f);
        world.Input.SetMouseButton(MouseButton.Left, false);
        world.Frame(0.01f);
    }
}
