/*
 * Walks the game from start to finish on an AppFixture. The first test goes through boot, menu,
 * track, results and back to the menu, and follows the money from the drift score into the prefs
 * and the menu label. The second reaches the first track through a parsed script. Both step the
 * world by AppFixture.Dt and look a component up only once its scene is active.
 */
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Tests.Run;

namespace Countersteer.Game.Tests.Shell;

public class RoundTripTests
{
    [Fact]
    public void Boot_menu_track_results_and_back_to_the_menu_with_the_new_money()
    {
        var app = new AppFixture(profile: p => p.SetInt("MONEY", 250));
        app.Content.ConfigureTrack = (_, l) => l.time = 6;
        app.Boot();
        app.AdvanceUntilScene("Menu", 2f);
        app.World.Frame(AppFixture.Dt);
        Assert.Equal("$250", app.Find<Menu>().moneyText!.Text);

        app.Find<Menu>().StartGame();
        app.AdvanceUntilScene("LoadScreen", 0.1f);
        app.AdvanceUntilScene(FixtureContent.TrackName, 2f);
        var listener = app.Find<ScoreListener>();
        var driver = app.Find<CarDriver>();
        // The loop after this has no limit of its own, so a run that never shows the game-over
        // canvas hangs the test.
        driver.Drift(95f, 0.45f);
        while (!listener.gameOverCanvas!.ActiveSelf) app.Advance(0.5f);

        int money = MathUtil.RoundToInt(listener.score);
        Assert.True(money > 1000);
        // The score is added to the 250 stored before the boot, while the high score holds this
        // run alone: a run worth 1200 gives 1450 and 1200.
        Assert.Equal(250 + money, app.World.Prefs.GetInt("MONEY"));
        Assert.Equal(money, app.World.Prefs.GetInt("0_HIGHSCORE"));

        app.World.FindObject("Results/Results Panel/Menu Button")!.GetComponent<Button>()!.Press();
        app.AdvanceUntilScene("LoadScreenToMenu", 0.1f);
        app.AdvanceUntilScene("Menu", 2f);
        app.World.Frame(AppFixture.Dt);
        Assert.Equal("$" + (250 + money), app.Find<Menu>().moneyText!.Text);
        Assert.Equal(1f, app.World.Time.TimeScale);
        Assert.Single(app.World.ComponentsOfType<Ads>());
    }

    [Fact]
    public void A_script_can_start_the_first_track_from_the_menu()
    {
        var app = new AppFixture();
        app.Boot();
        var types = new ComponentTypeIndex(new[] { typeof(GameSetup).Assembly },
            new[] { typeof(Vehicles.VehicleController).Assembly, typeof(World).Assembly });
        // The call needs a live Menu, so the script first waits for the boot to reach it; the last
        // wait leaves time for the load screen to hand over to the track.
        var script = new ScriptParser(types).Parse("wait 1.2\ncall Menu.StartGame\nwait 1\n");
        var runner = new ScriptRunner(app.World, script, types) { FixedStep = AppFixture.Dt };
        while (runner.BeforeFrame(AppFixture.Dt)) app.World.Frame(AppFixture.Dt);
        Assert.Null(runner.Error);
        Assert.Equal(FixtureContent.TrackName, app.Scene);
        Assert.Equal(3, app.World.Prefs.GetInt("SELECTEDSCENE"));
    }
}
