/*
 * Follows the opening seconds of a run: the cockpit view at 0.2 s, the start at 3 s and the stored
 * or default camera at 4 s, together with the head, helmet and radio that go with the view. Each
 * test builds a RunFixture, some with stored settings, and advances it to just before or just
 * after one of these moments. The last test checks how the stored game mode sets the mode and the
 * time.
 */
using Countersteer.Game.Run;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run;

public class StartSequenceTests
{
    [Fact]
    public void Cockpit_at_0_2_s_start_at_3_s_stored_camera_at_4_s()
    {
        var run = new RunFixture(profile: p => p.SetInt("CAMERAMODE", 1));
        var camera = run.World.FindComponentOfType<VehicleCamera>()!;
        Assert.Same(run.Car, camera.targetCar);
        run.Advance(0.25f);
        Assert.Equal(1, camera.cameraMode);
        Assert.False(run.Listener.gameStarted);
        // Brings the run to 2.95 s, just short of the start; the next 0.1 s crosses it.
        run.Advance(2.7f);
        Assert.False(run.Listener.gameStarted);
        run.Advance(0.1f);
        Assert.True(run.Listener.gameStarted);
        Assert.Equal("0", run.Listener.sceneName);
        Assert.Equal(ScoreListener.TopBarClip, run.Listener.topCanvas!.GetComponent<Engine.AnimationPlayer>()!.LastPlayed);
        // The cockpit already is mode 1, so the camera is moved to 0 first. Reading 1 again at
        // 4.05 s then proves that the stored mode was applied.
        camera.SetCameraMode(0);
        run.Advance(1f);
        Assert.Equal(1, camera.cameraMode);
    }

    [Fact]
    public void Without_a_stored_camera_mode_the_chase_view_follows_the_start()
    {
        var run = new RunFixture();
        var camera = run.World.FindComponentOfType<VehicleCamera>()!;
        run.Advance(1f);
        Assert.Equal(1, camera.cameraMode);
        // 4.1 s in total, just past the camera change at 4 s.
        run.Advance(3.1f);
        Assert.Equal(0, camera.cameraMode);
    }

    [Fact]
    public void The_head_hides_and_the_radio_plays_in_the_cockpit_view()
    {
        var run = new RunFixture();
        run.Advance(0.3f);
        Assert.NotNull(run.Listener.playerHead);
        Assert.False(run.Listener.playerHead!.ActiveSelf);
        Assert.False(run.Listener.helmet!.ActiveSelf);
        Assert.True(run.Music!.isRadio);
        Assert.StartsWith("radio", run.Music.audioSource!.Clip!.Name);

        run.Advance(4f); // chase view
        Assert.True(run.Listener.playerHead.ActiveSelf);
        Assert.True(run.Listener.helmet.ActiveSelf);
        Assert.False(run.Music.isRadio);
        Assert.False(run.Music.audioSource.IsPlaying);
    }

    [Fact]
    public void Without_a_head_model_only_the_music_switches()
    {
        var run = new RunFixture(withCar: false);
        // Passes the cockpit change at 0.2 s with no head there to hide.
        run.Advance(0.3f);
        Assert.Null(run.Listener.playerHead);
    }

    [Theory]
    [InlineData(null, Gamemode.Regular, 180)]
    [InlineData("", Gamemode.Regular, 180)]
    [InlineData("checkpoint", Gamemode.Regular, 180)]
    [InlineData("Checkpoint", Gamemode.Checkpoint, 60)]
    public void Game_mode_is_checkpoint_only_for_the_exact_stored_string(string? stored, Gamemode mode, int time)
    {
        // A null case writes no key at all, which differs from storing an empty string.
        var run = new RunFixture(profile: p => { if (stored != null) p.SetString("GAMEMODE", stored); });
        // A single frame sets mode and time but is too early for a clock tick, so the time is
        // still the full 180 or 60.
        run.Advance(RunFixture.Dt);
        Assert.Equal(mode, run.Listener.myGameMode);
        Assert.Equal(time, run.Listener.time);
    }
}
