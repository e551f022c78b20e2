/*
 * Plays whole garage scenarios from script files and checks the results twice over, in the state
 * dump the script writes and in the saved profile. Run sets up a world on a temporary data folder,
 * feeds the script to a runner frame by frame until it ends, and hands back the world with both
 * JSON results. The tests then read profile integers through Int and menu fields through MenuIn,
 * or look into the world, which is still alive. Each test instance has its own folder, which
 * Dispose removes.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Garage;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Game.Tests.Garage;

/// <summary>
/// The garage's scripts in Scripts/, run headless the way the executable runs them (boot scene, a profile in a data
/// folder, the logging URL opener), then checked in their dump and in the prefs.json they leave.
/// </summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public sealed class GarageScriptTests : IDisposable
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// The process id and a fresh GUID keep parallel runs apart, so no test reads another's
    /// profile.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), $"countersteer-garage-scripts-{Environment.ProcessId}-{Guid.NewGuid():N}");

    /// <summary>
    /// Relies on Run having created the folder, because Delete throws when it does not exist.
    /// </summary>
    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>
    /// Both JSON elements are clones that own their data, so they can be read after Run has
    /// disposed the documents.
    /// </summary>
    private sealed record Result(World World, JsonElement Dump, JsonElement Ints);

    /// <summary>
    /// The optional edit works on the script's text just before parsing, after the dump path has
    /// been filled in.
    /// </summary>
    private Result Run(string script, Func<string, string>? edit = null)
    {
        Directory.CreateDirectory(_dataDir);
        var log = new Log { ToConsole = false };
        var world = new World(seed: 1, log);
        // The stores and the URL opener are put in place before the boot scene loads, so its
        // objects start with them.
        world.Prefs = PrefsStore.Open(Path.Combine(_dataDir, "prefs.json"), log);
        world.Flags = SaveFlags.Open(Path.Combine(_dataDir, "effects.json"), log);
        world.UrlOpener = new LoggingUrlOpener(log);
        GameSetup.RegisterScenes(world);
        GameSetup.Configure(world, new GameConfiguration { DataDir = _dataDir, AdsMode = "off" });
        world.LoadSceneNow(GameSetup.BootSceneName);

        string dump = Path.Combine(_dataDir, "state.json");
        var types = new ComponentTypeIndex(new[] { typeof(GameSetup).Assembly }, new[] { typeof(VehicleController).Assembly, typeof(World).Assembly });
        // The script names its dump by a bare file name; this points it into the data folder. The
        // text "dump state.json" has to appear literally in the script, or the file read below
        // will not be there.
        string text = File.ReadAllText(ScriptPath(script)).Replace("dump state.json", "dump " + dump);
        if (edit != null) text = edit(text);
        var runner = new ScriptRunner(world, new ScriptParser(types).Parse(text, script), types) { FixedStep = Dt };
        while (runner.BeforeFrame(Dt)) world.Frame(Dt);
        // Checked before any file is opened, so a failed script is reported by its own error and
        // not as an absent dump.
        Assert.Null(runner.Error);
        Assert.Empty(world.CaughtExceptions);

        using var dumpDoc = JsonDocument.Parse(File.ReadAllBytes(dump));
        using var prefsDoc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dataDir, "prefs.json")));
        return new Result(world, dumpDoc.RootElement.Clone(), prefsDoc.RootElement.GetProperty("ints").Clone());
    }

    private static JsonElement MenuIn(Result r) => r.Dump.GetProperty("components").GetProperty("Menu");

    /// <summary>
    /// GetProperty throws on an absent key, so a value that was never saved fails the test and does
    /// not pass as 0.
    /// </summary>
    private static int Int(Result r, string key) => r.Ints.GetProperty(key).GetInt32();

    [Fact]
    public void An_engine_stage_bought_with_exactly_its_price_leaves_0_and_stores_the_stage_and_its_torque()
    {
        var r = Run("engine-stage-purchase.script");
        float stock = r.World.FindComponentOfType<CarSpawnerMenu>()!.stockPower;
        Assert.Equal(0, Int(r, "MONEY"));
        Assert.Equal(1, Int(r, "1_ENGINESTAGE_1_PURCHASED"));
        Assert.Equal(1, Int(r, "1_STAGEINDEX"));
        // Stage 1 adds a quarter of the stock torque, rounded to an integer: a stock of 400 would
        // give 500.
        Assert.Equal(MathUtil.RoundToInt(stock + stock * 0.25f * 1), Int(r, "1_POWER"));
        Assert.Equal("$0", MenuIn(r).GetProperty("moneyText").GetString());
        Assert.Equal(Int(r, "1_POWER") + " NM", MenuIn(r).GetProperty("carTorque").GetString());
        Assert.False(MenuIn(r).GetProperty("purchaseStageButton").GetBoolean());
    }

    /// <summary>
    /// The limit itself is enough: 30000 starts scene 4, and one point less leaves the selection at
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(30000, 4)]
    [InlineData(29999, 3)]
    public void The_second_track_is_started_only_after_30000_on_the_first(int highScore, int stored)
    {
        // The replacement depends on this exact line in the script. If its wording changes, the
        // edit does nothing and both cases run with the script's own score.
        var r = Run("track-unlock.script", t => t.Replace("pref 0_HIGHSCORE int 30000", $"pref 0_HIGHSCORE int {highScore}"));
        Assert.Equal(stored, Int(r, "SELECTEDSCENE"));
        Assert.Equal(0, Int(r, "ISNIGHT"));
        Assert.Equal(SceneNames.LoadScreen, r.Dump.GetProperty("scene").GetString());
    }

    [Fact]
    public void The_two_rewarding_links_pay_10000_once_and_each_logs_its_address()
    {
        var r = Run("link-reward.script");
        Assert.Equal(10000, Int(r, "MONEY"));
        Assert.Equal(1, Int(r, "FACEBOOKREWARDED"));
        Assert.Equal("$10000", MenuIn(r).GetProperty("moneyText").GetString());
        // The opener only logs, so the log shows which addresses were asked for. Comparing the
        // whole list also checks their order and that neither was opened twice.
        var opened = r.World.Log.Lines.Where(l => l.StartsWith("INFO Opening URL: https://", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "INFO Opening URL: " + LinkSettings.Defaults.VantorelGames, "INFO Opening URL: " + LinkSettings.Defaults.BrindleRacing }, opened);
    }

    [Fact]
    public void A_backdrop_bought_with_exactly_100000_leaves_0()
    {
        // The script supplies the money, and the same exact-price rule applies as in the panel
        // tests: equality buys and leaves 0.
        var r = Run("backdrop-purchase.script");
        Assert.Equal(0, Int(r, "MONEY"));
        Assert.Equal(1, Int(r, "GARAGEINDEX"));
        Assert.Equal(1, Int(r, "GARAGE_1_PURCHASED"));
        Assert.Equal(1, MenuIn(r).GetProperty("garageIndex").GetInt32());
    }

    [Fact]
    public void The_car_bought_engine_and_weight_stage_1_in_the_garage_gets_the_stored_torque_and_0_9_of_its_mass_on_the_track()
    {
        var r = Run("upgraded-car-on-track.script");
        Assert.Equal(SceneNames.FirstTrackBuildIndex, r.Dump.GetProperty("buildIndex").GetInt32());
        Assert.Equal(1, Int(r, "0_STAGEINDEX"));
        Assert.Equal(1, Int(r, "0_WEIGHTINDEX"));
        Assert.Equal(0, Int(r, "MONEY"));

        // The catalogue's template still carries the stock torque and mass, which makes it the
        // yardstick for the spawned car.
        var template = r.World.FindComponentOfType<CarsArray>()!.cars[0].car!;
        float stockTorque = template.GetComponent<VehicleController>()!.maxEngineTorque;
        float stockMass = template.GetComponent<Rigidbody>()!.mass;
        int stored = Int(r, "0_POWER");
        Assert.Equal(MathUtil.RoundToInt(stockTorque * 1.25f), stored);

        var spawner = r.World.FindComponentOfType<CarSpawner>()!;
        // The track's spawner must use the rounded integer from the profile, not work out the
        // torque again.
        Assert.Equal(stored, spawner.carController!.maxEngineTorque);
        // Weight stage 1 leaves nine tenths of the mass, so 1500 would become 1350; compared to 3
        // decimals.
        Assert.Equal(stockMass * 0.9f, spawner.spawnedCar!.GetComponent<Rigidbody>()!.mass, 3);
        var dumped = r.Dump.GetProperty("components").GetProperty("CarSpawner");
        Assert.Equal(stored, dumped.GetProperty("power").GetSingle());
        Assert.Equal(stockMass * 0.9f, dumped.GetProperty("weight").GetSingle(), 3);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the scripts are read from the source
    /// tree beside it. Callers must leave the second argument out.
    /// </summary>
    private static string ScriptPath(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Scripts", name);
}
