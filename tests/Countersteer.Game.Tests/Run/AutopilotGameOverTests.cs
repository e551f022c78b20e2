using Countersteer.Engine;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Run;

/// <summary>The autopilot on the first track, through to the results panel.</summary>
public sealed class AutopilotGameOverTests
{
    private const float Dt = 1f / 30f;

    [Fact]
    [Trait("Category", "Slow")]
    public void At_game_over_the_autopilot_lets_go_the_car_stops_and_no_combo_grows_on_the_results()
    {
        var world = new World(3, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Prefs.SetInt(ProfileKeys.SelectedScene, SceneNames.TrackBuildIndex(0));
        GameSetup.RegisterScenes(world);
        GameSetup.CreateAppWideObjects(world);
        world.LoadSceneNow(SceneContent.Of(world).Tracks[0].Name);
        world.Frame(Dt);
        Assert.True(world.GetService<IAutopilotSwitch>()!.SetAutopilot(world, true));
        var listener = world.FindComponentOfType<ScoreListener>()!;
        while (!listener.gameOverCanvas!.ActiveSelf && world.Time.Time < 400) world.Frame(Dt);
        Assert.True(listener.gameOverCanvas.ActiveSelf, "the run never ended");

        var car = world.FindComponentOfType<VehicleController>()!;
        // The brakes stop the car within a few seconds; a slide under way when the clock ran out is banked as it dies
        // down, and after that nothing grows.
        float stopped = 0;
        while (MathF.Abs(car.speedKmh) > 1f && stopped < 10f) { world.Frame(Dt); stopped += Dt; }
        for (int i = 0; i < (int)(1.5f / Dt); i++) world.Frame(Dt);
        float settled = listener.score;
        for (int i = 0; i < (int)(5f / Dt); i++) world.Frame(Dt);

        Assert.False(car.canControl);
        Assert.Equal(0f, car.throttleInput);
        Assert.Equal(1f, car.brakeInput);
        Assert.InRange(MathF.Abs(car.speedKmh), 0f, 1f);
        Assert.Equal(0f, listener.tmpScore);
        Assert.Equal(settled, listener.score);
    }
}
