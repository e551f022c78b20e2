using System.Diagnostics;
using System.Globalization;
using System.Text;
using Countersteer.Cli;
using Countersteer.Engine;
using Countersteer.Game.Shell;
using Countersteer.Vehicles;

namespace Countersteer.Monkey;

/// <summary>
/// One seeded random play of the whole game, headless at 1/60 s on a data folder of its own, set up exactly as the
/// executable sets up a scripted run: the monkey's commands go through the script runner one at a time, so the
/// transcript, run with <c>--headless --seed S --ads MODE --script FILE</c> on an empty data folder, plays the same game.
/// After every command the <see cref="PlayInvariants"/> are checked; the first broken one ends the play.
/// </summary>
internal sealed class MonkeyPlay
{
    public const float Dt = 1f / 60f;

    private readonly int _seed;
    private readonly string _ads;

    public MonkeyPlay(int seed, string ads = "on")
    {
        _seed = seed;
        _ads = ads;
    }

    /// <summary>Plays <paramref name="steps"/> commands (after the profile's seed values) and reports what happened.</summary>
    public MonkeySummary Run(int steps)
    {
        var clock = Stopwatch.StartNew();
        string dataDir = Path.Combine(Path.GetTempPath(), $"countersteer-monkey-{Environment.ProcessId}-{_seed}-{Guid.NewGuid():N}");
        var transcript = new StringBuilder();
        transcript.Append(CultureInfo.InvariantCulture, $"# Countersteer monkey, seed {_seed}. Replay on an empty data folder:\n");
        transcript.Append(CultureInfo.InvariantCulture, $"#   dotnet run --project src/Countersteer -- --headless --seed {_seed} --ads {_ads} --data-dir EMPTY_DIR --script THIS_FILE\n");
        transcript.Append("#   (add 'dump state.json' at the end to see the state after the last step)\n");
        var log = new Log { ToConsole = false };
        var shared = Log.Shared;
        long frames = 0;
        int tracks = 0, step = 0, adsShown = 0;
        MonkeyFailure? failure = null;
        PlayInvariants? invariants = null;
        byte[] profile = [];
        try
        {
            Directory.CreateDirectory(dataDir);
            Log.Shared = log;
            var options = new LaunchOptions { Headless = true, Seed = _seed, Ads = _ads, DataDir = dataDir };
            var world = Launcher.CreateWorld(options, log);
            using var folderLock = DataFolderLock.TryAcquire(dataDir, out _, out _);
            Launcher.OpenGame(world, options, dataDir, null, null);
            var types = Launcher.ScriptTypes();
            var parser = new ScriptParser(types);
            var rng = new Random(_seed);
            var driver = new MonkeyDriver(new HandlerCatalog(types), rng.Next());

            string? Execute(string command)
            {
                transcript.Append(command).Append('\n');
                var runner = new ScriptRunner(world, parser.Parse(command, "monkey"), types) { FixedStep = Dt };
                string? scene = world.ActiveScene?.Name;
                bool adBefore = world.GetService<IAdDisplay>()?.Showing != null;
                try
                {
                    while (runner.BeforeFrame(Dt))
                    {
                        world.Frame(Dt);
                        frames++;
                        if (world.ActiveScene?.Name != scene)
                        {
                            scene = world.ActiveScene?.Name;
                            if (world.ActiveScene is { } s && SceneNames.IsTrack(world.Scenes, s.BuildIndex)) tracks++;
                        }
                        bool ad = world.GetService<IAdDisplay>()?.Showing != null;
                        if (ad && !adBefore) adsShown++;
                        adBefore = ad;
                    }
                }
                catch (Exception e) { return $"exception escaped a frame: {e.GetType().Name}: {e.Message}"; }
                return runner.Error != null ? "script error: " + runner.Error.Message : null;
            }

            foreach (var seedCommand in SeedProfile(rng))
                if (Execute(seedCommand) is { } problem) { failure = new MonkeyFailure(_seed, 0, problem, transcript.ToString()); break; }
            invariants = new PlayInvariants(world);
            for (step = 1; failure == null && step <= steps; step++)
            {
                var problem = Execute(driver.Next(world)) ?? invariants.Check();
                if (problem != null) failure = new MonkeyFailure(_seed, step, problem, transcript.ToString());
            }
            if (failure == null) step = steps;
            profile = world.Prefs.Serialize();
        }
        finally
        {
            Log.Shared = shared;
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return new MonkeySummary(_seed, step, frames, tracks, invariants?.RunsPaid ?? 0, invariants?.RewardsPaid ?? 0,
            invariants?.Purchases ?? 0, adsShown, clock.Elapsed.TotalSeconds, failure, transcript.ToString(), profile);
    }

    // The starting profile: money from nothing to the most the store holds (prices, one below and one above them, past
    // the exact range of a float), sometimes a high score that opens the next tracks, and sometimes cars, rims, stages
    // and a backdrop bought before. Written by script commands, so
    // the transcript carries them.
    private static IEnumerable<string> SeedProfile(Random rng)
    {
        int[] money = [0, 1, 19999, 20000, 20001, 40000, 100000, 250000, 1000000, 5000000, 16777217, 123456789, int.MaxValue - 10000, int.MaxValue];
        yield return "pref MONEY int " + money[rng.Next(money.Length)].ToString(CultureInfo.InvariantCulture);
        int open = rng.Next(4);
        for (int t = 0; t < open; t++) yield return $"pref {t}_HIGHSCORE int {(rng.Next(2) == 0 ? 30000 : 29999 + rng.Next(50000))}";
        if (rng.Next(2) == 0) yield break;
        // A profile played before: cars owned (one of them selected), with rims, stages and a backdrop paid for earlier.
        int car = 0;
        for (int c = 1; c < 8; c++)
            if (rng.Next(3) == 0) { yield return $"pref {c}_CARPURCHASED int 1"; car = rng.Next(2) == 0 ? c : car; }
        yield return $"pref CARINDEX int {car}";
        int rim = rng.Next(-1, 11);
        if (rim >= 0) { yield return $"pref {car}_{rim}_RIMPURCHASED int 1"; yield return $"pref {car}_RIMINDEX int {rim}"; }
        int stage = rng.Next(4), weight = rng.Next(4);
        if (stage > 0) { yield return $"pref {car}_ENGINESTAGE_{stage}_PURCHASED int 1"; yield return $"pref {car}_STAGEINDEX int {stage}"; }
        if (weight > 0) { yield return $"pref {car}_WEIGHTINDEX_{weight}_PURCHASED int 1"; yield return $"pref {car}_WEIGHTINDEX int {weight}"; }
        int backdrop = rng.Next(3);
        if (backdrop > 0) { yield return $"pref GARAGE_{backdrop}_PURCHASED int 1"; yield return $"pref GARAGEINDEX int {backdrop}"; }
    }
}
