/*
 * Checks the frame rate readout: how its figure settles, how F3 and SetShown switch it, and that
 * one instance lives on across scenes. The first two tests create it on a bare world through
 * Overlay, while the last uses the one that the booted app makes.
 */
using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;

namespace Countersteer.Game.Tests.Shell;

public class FPSDisplayTests
{
    private static FPSDisplay Overlay(World world) => AppOverlay.Create(world, null);

    /// <summary>
    /// The figures fit a mean frame time that starts at 0 and moves a tenth of the way each frame,
    /// which gives 30 / (1 - 0.9^n): 300 after 1 frame, about 34.2 after 20 and 30.5 after 40.
    /// </summary>
    [Theory]
    [InlineData(1, 300f, 0.01f)]
    [InlineData(20, 34.2f, 0.05f)]
    [InlineData(40, 30.5f, 0.05f)]
    public void A_steady_30_fps_is_approached_from_above(int frames, float fps, float tolerance)
    {
        var world = new World();
        var display = Overlay(world);
        for (int i = 0; i < frames; i++) world.Frame(1f / 30f);
        Assert.InRange(display.fps, fps - tolerance, fps + tolerance);
    }

    [Fact]
    public void F3_shows_and_hides_the_readout_and_a_settings_switch_can_too()
    {
        var world = new World();
        var display = Overlay(world);
        // A second of frames brings the mean to about 60.1, which reads as 60; much earlier the
        // text would be too high.
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);
        Assert.False(display.IsShown);

        world.Input.InjectKeyPress(Key.F3);
        world.Frame(1f / 60f);
        Assert.True(display.IsShown);
        Assert.Equal("60 FPS", display.label!.Text);

        world.Input.InjectKeyPress(Key.F3);
        world.Frame(1f / 60f);
        Assert.False(display.IsShown);

        display.SetShown(true);
        // No frame runs after SetShown, so it must show the readout by itself.
        Assert.True(display.IsShown);
        Assert.Equal("60 FPS", display.label.Text);
    }

    [Fact]
    public void The_readout_stays_on_through_the_garage_and_a_track_and_exists_once()
    {
        var app = new AppFixture();
        app.Boot();
        app.AdvanceUntilScene("Menu", 2f);
        var display = app.Find<FPSDisplay>();
        display.SetShown(true);

        app.Find<Game.Garage.Menu>().StartGame();
        app.AdvanceUntilScene(FixtureContent.TrackName, 3f);
        app.Advance(0.5f);
        // The same object has to survive, not a new one made for the track.
        Assert.Same(display, app.Find<FPSDisplay>());
        Assert.Single(app.World.ComponentsOfType<FPSDisplay>());
        Assert.True(display.IsShown);
        Assert.True(display.readout!.ActiveInHierarchy);
        Assert.Equal("60 FPS", display.label!.Text);
    }
}
