/*
 * Drives the replay scene through its player, its buttons and simulated pointer input. Playing
 * builds a recording whose values all follow from the sample index, leaves it in the store as
 * Pending and loads the scene, so each test can work out the expected clock, position and texts by
 * hand. The tests run frames between an input and the check of its effect. The last test loads the
 * scene with nothing pending.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.Replay;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Shell;

namespace Countersteer.Game.Tests.Replay;

/// <summary>The replay scene's controls on a made-up run: a car driving straight down +x at 10 m/s for 10 s.</summary>
public class ReplayControlsTests
{
    private static (AppFixture app, ReplayPlayer player) Playing()
    {
        var app = new AppFixture();
        GameSetup.CreateAppWideObjects(app.World);
        var run = new ReplayRecording { trackBuildIndex = SceneNames.FirstTrackBuildIndex, stepSeconds = 0.01f };
        var s = new ReplaySample();
        // The upper bound is included: 1001 samples 0.01 s apart put the last one at 10 s and x =
        // 100.
        for (int i = 0; i <= 1000; i++)
        {
            s.position = new Vector3(i * 0.1f, 0.4f, 0);
            // Integer division makes the score and the timer step once a second: sample 500 has
            // score 5000 and 175 s left.
            s.score = i / 100 * 1000;
            s.combo = i % 100;
            s.time = 180 - i / 100;
            run.Add(s);
        }
        // Has to be set before the scene loads; without a run the scene shows only its message.
        ReplayStore.Of(app.World).Pending = run;
        app.World.LoadSceneNow(SceneNames.Replay);
        return (app, app.Find<ReplayPlayer>());
    }

    [Theory]
    [InlineData(0, 0.25)]
    [InlineData(2, 1.0)]
    [InlineData(4, 4.0)]
    public void Each_speed_moves_the_run_on_by_its_factor(int speedIndex, double perSecond)
    {
        var (app, player) = Playing();
        player.SetSpeed(speedIndex);
        app.Advance(2f);
        // At factor 0.25 two seconds move the clock to 0.5 s and the car to x = 5. Even factor 4
        // reaches only 8 s, short of the end.
        Assert.Equal(2 * perSecond, player.clock, 2);
        Assert.Equal((float)(20 * perSecond), player.carPosition.X, 1);
        Assert.Equal(ReplayPlayer.SpeedCaption(ReplayPlayer.Speeds[speedIndex]), player.speedText!.Text);
    }

    [Fact]
    public void Pause_holds_the_car_scrubbing_jumps_and_the_HUD_shows_the_score_as_it_was()
    {
        var (app, player) = Playing();
        app.Advance(1f);
        player.TogglePause();
        var held = player.carPosition;
        app.Advance(1f);
        Assert.Equal(held, player.carPosition);
        Assert.Equal("PLAY", player.pauseText!.Text);

        // The player is still paused here, so the frame that follows applies the jump without
        // adding playing time to the clock.
        player.progress!.Value = 0.5f; // dragging the bar
        app.World.Frame(AppFixture.Dt);
        // Half of the 10 s bar is sample 500: x = 50, score 5000 and 175 s left, shown as 2:55.
        Assert.Equal(5.0, player.clock, 3);
        Assert.Equal(50f, player.carPosition.X, 2);
        Assert.Equal("5000", player.scoreText!.Text);
        Assert.Equal("2:55", player.timerText!.Text);
        Assert.Equal("0:05 / 0:10", player.positionText!.Text);
    }

    [Fact]
    public void The_run_stops_at_its_end_and_play_starts_it_again()
    {
        var (app, player) = Playing();
        player.SetSpeed(4);
        // Three seconds at factor 4 would be 12 s; the clock stops at the run's 10 s and the
        // player pauses itself.
        app.Advance(3f);
        Assert.True(player.paused);
        Assert.Equal(10.0, player.clock, 3);
        Assert.Equal(100f, player.carPosition.X, 2);
        player.TogglePause();
        app.Advance(0.5f);
        Assert.False(player.paused);
        // Play at the end starts from zero, and half a second at the kept factor 4 gives 2 s.
        Assert.Equal(2.0, player.clock, 1);
    }

    [Fact]
    public void The_camera_buttons_show_one_camera_each()
    {
        var (app, _) = Playing();
        app.World.Frame(AppFixture.Dt);
        foreach (var (button, camera) in new[] { ("TV View", "TV Camera"), ("Orbit View", "Orbit Camera"), ("Chase View", "Main Camera") })
        {
            Assert.True(app.World.FindObject(button)!.GetComponent<Button>()!.Press());
            app.World.Frame(AppFixture.Dt);
            Assert.Equal(camera, Countersteer.Engine.Camera.Main(app.World)!.SceneObject.Name);
        }
    }

    [Fact]
    public void Dragging_turns_the_orbit_round_the_car_and_moving_the_pointer_alone_does_not()
    {
        var (app, player) = Playing();
        player.SetView((int)ReplayView.Orbit);
        // Pausing holds the car still, but the orbit goes on turning at its idle rate, which the
        // first check counts on.
        player.TogglePause();
        app.World.Frame(AppFixture.Dt);
        var orbit = app.Find<OrbitCamera>();
        float yaw = orbit.yaw;
        app.World.Input.MousePosition = new Vector2(900, 300);
        app.World.Input.MouseDelta = new Vector2(100, 0);
        app.World.Frame(AppFixture.Dt);
        Assert.Equal(yaw + OrbitCamera.IdleTurnRate * AppFixture.Dt, orbit.yaw, 3);

        app.World.Input.SetMouseButton(MouseButton.Left, true);
        // The press gets a frame of its own, so the yaw read after it is a clean start for
        // measuring the drag.
        app.World.Frame(AppFixture.Dt);
        app.World.Input.MouseDelta = new Vector2(100, 0);
        yaw = orbit.yaw;
        app.World.Frame(AppFixture.Dt);
        // The drag alone accounts for the change: no idle turn is added while the button is held.
        Assert.Equal(yaw + 100 * OrbitCamera.DragDegreesPerPixel, orbit.yaw, 3);
        // The orbit's centre lies 0.6 above the car's position, so the distance is measured from
        // there.
        Assert.Equal(orbit.distance, Vector3.Distance(orbit.Transform.Position, player.carPosition + Vector3.UnitY * 0.6f), 2);
    }

    [Fact]
    public void Without_a_replay_the_scene_says_so_and_the_menu_button_goes_back()
    {
        var app = new AppFixture();
        GameSetup.CreateAppWideObjects(app.World);
        app.World.LoadSceneNow(SceneNames.Replay);
        Assert.Equal("NO REPLAY TO PLAY", app.World.FindObject("Replay Message")!.GetComponent<Label>()!.Text);
        Assert.True(app.World.FindObject("Replay Menu")!.GetComponent<Button>()!.Press());
        app.World.Frame(AppFixture.Dt);
        Assert.Equal(SceneNames.LoadScreenToMenu, app.Scene);
    }
}
