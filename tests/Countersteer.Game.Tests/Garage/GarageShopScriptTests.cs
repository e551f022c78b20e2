/*
 * Plays the garage's script files on a whole headless game and checks what they leave behind. Run
 * makes a temporary folder, writes the starting profile and ad settings, boots the game, plays the
 * script to its end and copies the results into an Outcome before the folder is deleted. A test
 * passes a script name and a starting balance built by Profile. It then reads component values as
 * they were at a named dump, and profile keys as they stood at the end. CarPrice takes prices from
 * the game's own catalogue, so the car tests hold no price of their own.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.RegularExpressions;
using Countersteer.Engine;
using Countersteer.Game.Tests.Car;

namespace Countersteer.Game.Tests.Garage;

/// <summary>
/// The garage's scripts in Scripts/, run on the real game headless the way the executable runs them, over a profile
/// seeded in prefs.json; each is checked in its dumps and in prefs.json afterwards.
/// </summary>
[Collection(SharedMaterialsCollection.Name)]
public class GarageShopScriptTests : SharedCarPaint
{
    private const float Dt = 1f / 60f;

    /// <summary>What a script run left: its dumps by file name and the profile file.</summary>
    private sealed record Outcome(Dictionary<string, JsonElement> Dumps, JsonElement Prefs)
    {
        /// <summary>
        /// Dumps are keyed by file name with its extension. A dump or component that is not there
        /// throws, which fails the test.
        /// </summary>
        public JsonElement Component(string dump, string type) => Dumps[dump].GetProperty("components").GetProperty(type);
        public int Int(string key) => Prefs.GetProperty("ints").GetProperty(key).GetInt32();
        /// <summary>
        /// Tells a key that was never written from one stored as 0; Int would throw on a missing
        /// key.
        /// </summary>
        public bool HasInt(string key) => Prefs.GetProperty("ints").TryGetProperty(key, out _);
        public float Float(string key) => Prefs.GetProperty("floats").GetProperty(key).GetSingle();
    }

    /// <summary>
    /// The compiler fills in "here" with the path of this source file, which is how the Scripts
    /// folder beside it is found. Callers must leave that argument out.
    /// </summary>
    private static Outcome Run(string scriptName, string prefsJson, [CallerFilePath] string here = "")
    {
        string dir = Path.Combine(Path.GetTempPath(), $"countersteer-garage-{scriptName}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            // The profile has to be on disk before PrefsStore.Open reads it below.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), prefsJson);
            // Every ad request fills, so whether an ad shows depends only on the game's rules.
            File.WriteAllText(Path.Combine(dir, "ads.json"), """{"fillRate": 1}""");

            var log = new Log { ToConsole = false };
            var world = new World(seed: 1, log) { IsHeadless = true };
            GameSetup.RegisterScenes(world);
            world.Prefs = PrefsStore.Open(Path.Combine(dir, "prefs.json"), log);
            world.Flags = SaveFlags.Open(Path.Combine(dir, "effects.json"), log);
            GameSetup.Configure(world, new GameConfiguration { DataDir = dir, AdsMode = "on" });
            world.LoadSceneNow(GameSetup.BootSceneName);

            string path = Path.Combine(Path.GetDirectoryName(here)!, "Scripts", scriptName);
            // Sends the dumps into the temporary folder: "dump car-shown.json" becomes "dump"
            // followed by the full path of car-shown.json there. Multiline lets ^ match at the
            // start of every script line, and the rest of the line stays as it was. Using a
            // function for the replacement keeps a "$" in the path from being read as a group
            // reference.
            string text = Regex.Replace(File.ReadAllText(path), @"^dump (\S+)", m => "dump " + Path.Combine(dir, m.Groups[1].Value), RegexOptions.Multiline);
            var types = new ComponentTypeIndex(new[] { typeof(GameSetup).Assembly },
                new[] { typeof(Vehicles.VehicleController).Assembly, typeof(World).Assembly });
            // The runner's fixed step and the frame length below are the same Dt, so script time
            // and game time advance together. BeforeFrame is asked before every frame and ends the
            // loop by returning false.
            var runner = new ScriptRunner(world, new ScriptParser(types).Parse(text, scriptName), types) { FixedStep = Dt };
            while (runner.BeforeFrame(Dt)) world.Frame(Dt);
            // Checked before the dumps are read, so a script that stopped early reports its own
            // error and not a missing dump.
            Assert.Null(runner.Error);
            Assert.Empty(world.CaughtExceptions);

            // Every JSON file in the folder except the three named here counts as a dump, so
            // another settings file written there would have to be added to the list. Clone
            // detaches each element from the document it was parsed from.
            var dumps = Directory.GetFiles(dir, "*.json")
                .Where(f => Path.GetFileName(f) is not ("prefs.json" or "ads.json" or "effects.json"))
                .ToDictionary(f => Path.GetFileName(f), f => JsonDocument.Parse(File.ReadAllBytes(f)).RootElement.Clone());
            // Read back from disk, so the tests judge what was saved and not what the world held
            // in memory.
            var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "prefs.json"))).RootElement.Clone();
            return new Outcome(dumps, prefs);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// Money is the only key, so the player starts with no purchase recorded. Profile(500) gives
    /// ints with MONEY 500, and empty floats and strings.
    /// </summary>
    private static string Profile(int money) => "{\"ints\":{\"MONEY\":" + money + "},\"floats\":{},\"strings\":{}}";

    private static int CarPrice(int c) => new GarageFixture().Spawner.cars[c].price;

    [Fact]
    public void Car_1_with_money_equal_to_its_price_is_refused_and_keeps_money_and_keys()
    {
        int price = CarPrice(1);
        // Money equal to the price is the edge case: a car is sold only when the balance is
        // greater than its price.
        var o = Run("buy-car.script", Profile(price));
        var shown = o.Component("car-shown.json", "Menu");
        // Shows that the script really reached car 1 and was offered it, so the refusal below is
        // not just a script that never got there.
        Assert.Equal(1, o.Component("car-shown.json", "CarSpawnerMenu").GetProperty("carIndex").GetInt32());
        Assert.Equal("$" + price, shown.GetProperty("carPrice").GetString());
        Assert.True(shown.GetProperty("purchaseCarButton").GetBoolean());

        var after = o.Component("car-bought.json", "Menu");
        Assert.True(after.GetProperty("moreMoneyCanvas").GetBoolean());
        Assert.Equal("$" + price, after.GetProperty("moneyText").GetString());
        // The refused car is no longer on show: the garage is back on car 0.
        Assert.Equal(0, o.Component("car-bought.json", "CarSpawnerMenu").GetProperty("carIndex").GetInt32());
        Assert.Equal(price, o.Int("MONEY"));
        Assert.False(o.HasInt("1_CARPURCHASED"));
        Assert.False(o.HasInt("CARINDEX"));
    }

    [Fact]
    public void Car_1_with_one_more_than_its_price_is_bought_leaving_1()
    {
        int price = CarPrice(1);
        // One more than the price is the smallest balance that buys, and price + 1 - price leaves
        // the $1 checked below.
        var o = Run("buy-car.script", Profile(price + 1));
        var after = o.Component("car-bought.json", "Menu");
        Assert.False(after.GetProperty("moreMoneyCanvas").GetBoolean());
        Assert.False(after.GetProperty("purchaseCarButton").GetBoolean());
        Assert.Equal("$1", after.GetProperty("moneyText").GetString());
        Assert.Equal(1, o.Component("car-bought.json", "CarSpawnerMenu").GetProperty("carIndex").GetInt32());
        Assert.Equal(1, o.Int("MONEY"));
        Assert.Equal(1, o.Int("1_CARPURCHASED"));
        Assert.Equal(1, o.Int("CARINDEX"));
    }

    [Fact]
    public void Rim_2_bought_with_20001_leaves_1_and_leaving_on_an_unowned_rim_refits_it()
    {
        // 20001 - 1 puts the price of this rim at 20000.
        var o = Run("buy-rim.script", Profile(20001));
        Assert.Equal(2, o.Component("rim-shown.json", "CarSpawnerMenu").GetProperty("wheelIndex").GetInt32());
        Assert.True(o.Component("rim-shown.json", "Menu").GetProperty("purchaseRimButton").GetBoolean());

        var bought = o.Component("rim-bought.json", "Menu");
        Assert.False(bought.GetProperty("purchaseRimButton").GetBoolean());
        Assert.Equal("$1", bought.GetProperty("moneyText").GetString());

        var left = o.Component("rim-left.json", "CarSpawnerMenu");
        Assert.Equal(2, left.GetProperty("wheelIndex").GetInt32());
        Assert.True(o.Component("rim-left.json", "Menu").GetProperty("paintCanvas").GetBoolean());
        Assert.Equal(1, o.Int("MONEY"));
        // Rim keys carry the car index first and then the rim index, so this is rim 2 on car 0.
        Assert.Equal(1, o.Int("0_2_RIMPURCHASED"));
        Assert.Equal(2, o.Int("0_RIMINDEX"));
        Assert.False(o.HasInt("0_3_RIMPURCHASED"));
    }

    [Fact]
    public void Moving_the_sliders_and_keeping_the_paint_stores_the_six_body_keys()
    {
        var o = Run("paint-body.script", Profile(500));
        Assert.True(o.Component("paint-previewed.json", "Menu").GetProperty("purchasePaintButton").GetBoolean());
        var kept = o.Component("paint-kept.json", "Menu");
        Assert.False(kept.GetProperty("purchasePaintButton").GetBoolean());
        // Sliders and keys are compared by position, so both lists must keep the same order. The
        // slider names have to match the dump's property names letter for letter, odd spellings
        // included.
        var sliders = new[] { "r", "g", "b", "smootnessSlider", "metalicSlider", "pearlSlider" }.Select(s => kept.GetProperty(s).GetSingle());
        var keys = new[] { "R", "G", "B", "SMOOTHNESS", "METALIC", "PEARL" }.Select(s => o.Float("0_CARCOLOR_" + s));
        Assert.Equal(new[] { 0.8f, 0.15f, 0.3f, 0.5f, 0.9f, 0.4f }, sliders);
        Assert.Equal(new[] { 0.8f, 0.15f, 0.3f, 0.5f, 0.9f, 0.4f }, keys);
        // Keeping a paint costs nothing: the balance is still the starting 500.
        Assert.Equal(500, o.Int("MONEY"));
    }

    [Fact]
    public void Three_garage_entries_show_the_interstitial_on_the_third_only()
    {
        var o = Run("garage-entries.script", Profile(0));
        for (int entry = 1; entry <= 3; entry++)
        {
            var dump = o.Dumps[$"entry-{entry}.json"];
            Assert.Equal("Menu", dump.GetProperty("scene").GetString());
            // The counter goes up on every entry, also when no ad appears: 1 and 2 with a null ad,
            // then 3 with the interstitial.
            Assert.Equal(entry, o.Component($"entry-{entry}.json", "Ads").GetProperty("adShownCount").GetInt32());
            if (entry < 3) Assert.Equal(JsonValueKind.Null, dump.GetProperty("ad").ValueKind);
            else Assert.Equal("interstitial", dump.GetProperty("ad").GetString());
        }
        Assert.Equal(3, o.Int("SELECTEDSCENE"));
        Assert.Equal(0, o.Int("MONEY"));
    }
}
