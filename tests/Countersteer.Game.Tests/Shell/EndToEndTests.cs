/*
 * Plays the shipped first track from boot to results with an autopilot script and follows the
 * score into the stored money, the high score and the menu's money text. The script runner acts
 * before each frame and ends the loop by returning false. On the way the script writes a JSON
 * dump, which is read afterwards to prove that the results panel was open on the right scene.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;

namespace Countersteer.Game.Tests.Shell;

/// <summary>The real game, headless, driven by the same script a person would pass to the executable.</summary>
public class EndToEndTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void The_autopilot_run_on_the_first_track_pays_its_score_and_sets_the_high_score()
    {
        // Exceptions are not rethrown here; the world collects them, and the test checks after the
        // run that there were none.
        var world = new World(seed: 1, new Log { ToConsole = false });
        GameSetup.RegisterScenes(world);
        GameSetup.Configure(world, new GameConfiguration { DataDir = null, AdsMode = "on" });
        world.LoadSceneNow(GameSetup.BootSceneName);

        // The process id keeps test processes running side by side from writing to the same file.
        string dump = Path.Combine(Path.GetTempPath(), $"countersteer-e2e-{Environment.ProcessId}.json");
        var types = new ComponentTypeIndex(new[] { typeof(GameSetup).Assembly },
            new[] { typeof(Vehicles.VehicleController).Assembly, typeof(World).Assembly });
        // The script names its dump results.json; the full temporary path takes its place before
        // parsing.
        string text = File.ReadAllText(ScriptPath()).Replace("results.json", dump);
        var runner = new ScriptRunner(world, new ScriptParser(types).Parse(text, "first-track-autopilot.script"), types) { FixedStep = Dt };
        while (runner.BeforeFrame(Dt)) world.Frame(Dt);
        Assert.Null(runner.Error);
        Assert.Empty(world.CaughtExceptions);

        // The dump sees the results panel of the first track.
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(dump)))
        {
            var root = doc.RootElement;
            Assert.Equal(SceneNames.FirstTrackBuildIndex, root.GetProperty("buildIndex").GetInt32());
            Assert.True(root.GetProperty("components").GetProperty("ScoreListener").GetProperty("gameOverCanvas").GetBoolean());
        }
        File.Delete(dump);

        var listener = world.FindComponentOfType<ScoreListener>()!;
        // The label must hold a bare whole number, since Parse would throw on a currency sign or
        // group separators.
        int final = int.Parse(listener.finalScore!.Text, System.Globalization.CultureInfo.InvariantCulture);
        // Money and high score both equal this one result because the profile starts with neither.
        Assert.Equal(final, world.Prefs.GetInt("MONEY"));
        Assert.Equal(final, world.Prefs.GetInt("0_HIGHSCORE"));

        // Back to the menu: the new money is shown.
        world.GetService<IAdDisplay>()?.Close();
        Assert.True(world.FindComponentOfType<RunInputBindings>()!.resultsMenuButton!.Press());
        // Gives the load screen and the menu up to 180 frames, or 3 s, to appear.
        for (int i = 0; i < 180 && world.ActiveScene?.Name != SceneNames.Menu; i++) world.Frame(Dt);
        // One more frame lets the menu fill in its money text.
        world.Frame(Dt);
        Assert.Equal(SceneNames.Menu, world.ActiveScene!.Name);
        Assert.Equal("$" + final, world.FindComponentOfType<Menu>()!.moneyText!.Text);

        // The autopilot drifts the run to a score that unlocks the next track.
        Assert.True(final >= 30000, $"the autopilot run scored {final}, short of the 30000 that unlocks the next track");
    }

    /// <summary>
    /// The compiler passes in the path of this source file, so the script is found in the Scripts
    /// folder beside it and the sources must still lie where they were built.
    /// </summary>
    private static string ScriptPath([CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Scripts", "first-track-autopilot.script");
}
