using System.Diagnostics;
using Countersteer.Bench;
using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Garage;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;

namespace Countersteer.Monkey;

/// <summary>
/// Long play in one process: garage → track (the autopilot drives the whole 180-s run to its results) → garage, again
/// and again, buying in the garage between runs (cars, rims, engine and weight stages, paint). After every trip the stored
/// money must be the runs' money minus exactly the prices paid, no exception or error line may have appeared, and the
/// objects, components, scheduled calls, routines and sources alive in the garage must be those it held when the trip left it.
/// </summary>
internal sealed class LongPlay
{
    private const double TrackSeconds = 186; // 3 s of start, 180 s of run, the results
    private readonly int _trips;

    public LongPlay(int trips) => _trips = trips;

    public LongPlayResult Run(Action<string>? progress = null)
    {
        var clock = Stopwatch.StartNew();
        var world = BenchWorlds.Create(seed: 1, adsMode: "off");
        var faults = new List<string>();
        var samples = new List<MemorySample>();
        var census = new LiveObjectCensus(world);
        int runMoney = 0;
        bool runEnded = false;
        var driver = new RoundTripDriver(world, world.Frame)
        {
            TrackSeconds = TrackSeconds,
            BeforeLeavingTrack = () =>
            {
                census.Scan();
                var run = world.FindComponentOfType<ScoreListener>();
                runEnded = run is { ResultsShown: true };
                runMoney = run?.money ?? 0;
            },
        };
        driver.BootToGarage();
        var owned = new HashSet<string>();
        var prices = new List<int>();
        foreach (var car in world.FindComponentOfType<CarsArray>()!.cars) prices.Add(car.price);
        long earned = 0, spent = 0;
        int purchases = 0;
        LiveCounts? before = null;
        for (int trip = 1; trip <= _trips; trip++)
        {
            driver.RoundTrip();
            Settle(world);
            if (!runEnded) faults.Add($"trip {trip}: the run had not ended after {TrackSeconds} s");
            earned += runMoney;
            var sample = MemoryBench.Sample(trip, census);
            samples.Add(sample);
            // The garage the trip came back to must hold what it held when the trip left it (the first trip also makes
            // what lives for the whole app: the radio, shared content).
            var now = sample.live;
            if (now.retainedScenes > 0 || (trip > 1 && before != null && Structure(now) != Structure(before)))
                faults.Add($"trip {trip}: back in the garage with {now}, left it with {before}");

            var (cost, bought) = Buy(world, trip, owned, prices);
            spent += cost;
            purchases += bought;
            long expected = Math.Min(earned, int.MaxValue) - spent;
            int money = world.Prefs.GetInt(ProfileKeys.Money);
            if (money != expected) faults.Add($"trip {trip}: money {money}, expected {expected} (earned {earned}, spent {spent})");
            foreach (var line in world.Log.Lines)
                if (PlayInvariants.IsUnexpectedError(line)) faults.Add($"trip {trip}: {line}");
            foreach (var e in world.CaughtExceptions) faults.Add($"trip {trip}: exception {e.GetType().Name}: {e.Message}");
            world.Log.Lines.Clear();
            world.CaughtExceptions.Clear();
            Settle(world);
            LiveObjectCensus.CollectFully();
            before = census.Count();
            progress?.Invoke($"round trip {trip}/{_trips}: money {money}, working set {sample.workingSetMB:0.0} MB, managed heap {sample.managedHeapMB:0.0} MB");
        }
        return new LongPlayResult(_trips, earned, spent, purchases, world.Prefs.GetInt(ProfileKeys.Money), samples, faults, clock.Elapsed.TotalSeconds);
    }

    // The garage as a player leaves it: the every-third-visit ad closed and the shown car's own follow-ups run (a
    // readout refreshed 0.01 s after a car is shown, an all-wheel-drive car's switch 1 s after it appears).
    private static void Settle(World world)
    {
        world.GetService<IAdDisplay>()?.Finish();
        for (int i = 0; i < 70; i++) world.Frame(RoundTripDriver.Dt);
    }

    // What the scenes hold: objects, components, widgets, survivors of loads, scheduled calls, routines, sources.
    private static (int, int, int, int, int, int, int) Structure(LiveCounts c) =>
        (c.objects, c.components, c.widgets, c.persistentObjects, c.scheduledCalls, c.routines, c.audioSources);

    // One shop visit as a player makes it between runs, in turn: the next car, a rim, an engine stage, a weight stage, new paint.
    // Returns what the purchase flags that appeared cost by the shops' prices, and how many appeared.
    private static (long cost, int bought) Buy(World world, int trip, HashSet<string> owned, List<int> prices)
    {
        var menu = world.FindComponentOfType<Menu>() ?? throw new InvalidOperationException("long play: not in the garage");
        int stage = 1 + (trip / 5) % 3;
        menu.ToGarage();
        switch (trip % 5)
        {
            case 0: menu.ToCarSelect(); menu.NextCar(); menu.BuyCar(); break;
            case 1: menu.ToRimSelect(); for (int i = 0; i <= trip % 11; i++) menu.NextRim(); menu.BuyRim(); break;
            case 2: menu.ToEngine(); menu.SetStage(stage); menu.BuyEngineStage(); break;
            case 3: menu.ToWeight(); menu.SetWeightStage(stage); menu.BuyWeightStage(); break;
            default:
                menu.ToPaint();
                if (menu.r != null) menu.r.Value = (trip % 10) / 10f;
                menu.BuyPaint();
                break;
        }
        menu.BackFromMoreMoney();
        menu.BackFromGarage();
        // A spawned car finishes its set-up in calls scheduled up to 0.03 s later.
        for (int i = 0; i < 6; i++) world.Frame(RoundTripDriver.Dt);
        long cost = 0;
        int bought = 0;
        foreach (var (key, _) in world.Prefs.Entries())
            if (PurchasePrices.IsPurchase(key) && owned.Add(key)) { cost += PurchasePrices.Of(key, prices) ?? 0; bought++; }
        return (cost, bought);
    }
}
