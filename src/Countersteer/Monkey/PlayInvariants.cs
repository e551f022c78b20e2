using Countersteer.Engine;
using Countersteer.Game.Car;
using Countersteer.Game.Garage;
using Countersteer.Game.Profile;
using Countersteer.Game.Run;

namespace Countersteer.Monkey;

/// <summary>
/// The promises the game keeps after every step of play: no exception and no ERROR line (the ad manager's own lines
/// about ads that did not load excepted); money never negative and changed only by a run, a reward or a purchase of
/// exactly its price; nothing selected that is not owned; every stored key of its own kind, finite and in range; the
/// file on disk equal to the store; time scale and volume 1 whenever no pause panel or ad is showing.
/// </summary>
internal sealed class PlayInvariants
{
    // Error lines the ad manager writes by design when the network has no ad to give.
    private static readonly string[] AdManagerErrors =
    [
        "ERROR interstitial ad failed to load an ad with error : ",
        "ERROR Rewarded ad failed to load an ad with error : ",
        "ERROR Interstitial ad is not ready yet.",
    ];

    private readonly World _world;
    private readonly HashSet<string> _owned = new();
    private readonly List<string> _bought = new();
    private readonly List<int> _carPrices = new();
    private int _money;
    private bool _rewarded;
    private ScoreListener? _run;
    private bool _runPaid, _runDoubled, _rewardedAdShowing;

    public PlayInvariants(World world)
    {
        _world = world;
        Accept();
    }

    /// <summary>Purchases seen (with their price), runs paid, double-money rewards paid: what the play covered.</summary>
    public int Purchases { get; private set; }
    public int RunsPaid { get; private set; }
    public int RewardsPaid { get; private set; }

    /// <summary>Takes the game as it stands as the starting point (after the profile was seeded), without checking it.</summary>
    public void Accept()
    {
        var prefs = _world.Prefs;
        _money = prefs.GetInt(ProfileKeys.Money);
        _rewarded = prefs.HasKey(ProfileKeys.FacebookRewarded);
        _owned.Clear();
        foreach (var (key, _) in prefs.Entries()) if (PurchasePrices.IsPurchase(key)) _owned.Add(key);
        _rewardedAdShowing = _world.GetService<IAdDisplay>()?.Showing == "rewarded";
        ClearLog();
    }

    /// <summary>Checks every promise after a step; the first broken one, or null. Then takes the new state as the next step's start.</summary>
    public string? Check()
    {
        string? problem = Errors() ?? Money() ?? Ownership() ?? Keys() ?? Disk() ?? TimeAndVolume();
        var prefs = _world.Prefs;
        _money = prefs.GetInt(ProfileKeys.Money);
        _rewarded = prefs.HasKey(ProfileKeys.FacebookRewarded);
        foreach (var key in _bought) _owned.Add(key);
        _rewardedAdShowing = _world.GetService<IAdDisplay>()?.Showing == "rewarded";
        ClearLog();
        return problem;
    }

    private void ClearLog()
    {
        _world.Log.Lines.Clear();
        _world.CaughtExceptions.Clear();
    }

    private string? Errors()
    {
        if (_world.CaughtExceptions.Count > 0)
        {
            var e = _world.CaughtExceptions[0];
            return $"exception caught in a frame: {e.GetType().Name}: {e.Message}";
        }
        foreach (var line in _world.Log.Lines)
            if (IsUnexpectedError(line)) return "error line: " + line;
        return null;
    }

    /// <summary>True for an ERROR line other than the ad manager's own about an ad that did not load or was not ready.</summary>
    public static bool IsUnexpectedError(string line)
    {
        if (!line.StartsWith("ERROR ", StringComparison.Ordinal)) return false;
        foreach (var prefix in AdManagerErrors)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return false;
        return true;
    }

    private string? Money()
    {
        var prefs = _world.Prefs;
        int now = prefs.GetInt(ProfileKeys.Money);
        if (now < 0) return $"money is negative: {now}";

        long cost = 0;
        _bought.Clear();
        foreach (var (key, _) in prefs.Entries())
        {
            if (!PurchasePrices.IsPurchase(key) || _owned.Contains(key)) continue;
            var price = PurchasePrices.Of(key, CarPrices());
            if (price == null) return $"{key} was stored, and nothing the shops sell has that name";
            _bought.Add(key);
            cost += price.Value;
        }

        long income = 0;
        if (!_rewarded && prefs.HasKey(ProfileKeys.FacebookRewarded)) income += Menu.FacebookReward;
        var run = _world.FindComponentOfType<ScoreListener>();
        if (run != _run) { _run = run; _runPaid = _runDoubled = false; }
        bool paidNow = false;
        if (run != null && run.ResultsShown && !_runPaid) { income += run.money; paidNow = true; }
        // A rewarded ad watched to the end (it was showing when the step began) pays the run's money once more.
        bool mayDouble = run != null && (_runPaid || paidNow) && !_runDoubled && _rewardedAdShowing;

        long expected = Saturate(_money + income) - cost;
        long doubled = mayDouble ? Saturate(_money + income + run!.money) - cost : expected;
        if (now != expected && now != doubled)
        {
            string why = $"purchases {string.Join(", ", _bought)} cost {cost}, income {income}" + (mayDouble ? $" (or {income + run!.money} with the double-money reward)" : "");
            return $"money went from {_money} to {now}, expected {expected}: {why}";
        }
        if (paidNow) { _runPaid = true; RunsPaid++; }
        if (mayDouble && now == doubled && doubled != expected) { _runDoubled = true; RewardsPaid++; }
        Purchases += _bought.Count;
        return null;
    }

    private static long Saturate(long v) => Math.Min(v, int.MaxValue);

    private IReadOnlyList<int> CarPrices()
    {
        if (_carPrices.Count == 0 && _world.FindComponentOfType<CarsArray>() is { } catalogue)
            foreach (var car in catalogue.cars) _carPrices.Add(car.price);
        return _carPrices;
    }

    private string? Ownership()
    {
        var prefs = _world.Prefs;
        int c = prefs.GetInt(ProfileKeys.CarIndex);
        if (c != 0 && !prefs.HasKey(CarKeys.CarPurchased(c))) return $"CARINDEX is {c}, a car that was never bought";
        int g = prefs.GetInt(ProfileKeys.GarageIndex);
        if (g != 0 && !prefs.HasKey(ProfileKeys.GaragePurchased(g))) return $"GARAGEINDEX is {g}, a backdrop that was never bought";
        for (int car = 0; car < CarPrices().Count; car++)
        {
            string rimKey = CarKeys.RimIndex(car);
            if (prefs.HasKey(rimKey) && prefs.GetInt(rimKey) is int w && w != CarSelection.StockRim && !prefs.HasKey(CarKeys.RimPurchased(car, w)))
                return $"{rimKey} is {w}, a rim never bought for car {car}";
            int s = prefs.GetInt(CarKeys.StageIndex(car));
            if (s != 0 && !prefs.HasKey(CarKeys.EngineStagePurchased(car, s))) return $"{CarKeys.StageIndex(car)} is {s}, an engine stage never bought";
            int ws = prefs.GetInt(CarKeys.WeightIndex(car));
            if (ws != 0 && !prefs.HasKey(CarKeys.WeightStagePurchased(car, ws))) return $"{CarKeys.WeightIndex(car)} is {ws}, a weight stage never bought";
        }
        return null;
    }

    private string? Keys()
    {
        foreach (var (key, value) in _world.Prefs.Entries())
            if (StoredKeyRules.Problem(key, value) is { } problem) return problem;
        return null;
    }

    private string? Disk()
    {
        var prefs = _world.Prefs;
        if (prefs.FilePath == null || prefs.SavesRefused != null) return null;
        if (!File.Exists(prefs.FilePath)) return prefs.SaveCount > 0 ? "prefs.json is missing after a save" : null;
        var disk = File.ReadAllBytes(prefs.FilePath);
        return disk.AsSpan().SequenceEqual(prefs.Serialize()) ? null : "prefs.json differs from the store (a change not saved, or a save not written)";
    }

    private string? TimeAndVolume()
    {
        if (_world.GetService<IAdDisplay>()?.Showing != null) return null;
        var pauses = _world.ComponentsOfType<ScoreListener>();
        for (int i = 0; i < pauses.Count; i++)
            if (((ScoreListener)pauses[i]).pauseCanvas is { IsDestroyed: false, ActiveInHierarchy: true }) return null;
        float scale = _world.Time.TimeScale, volume = _world.Audio.ListenerVolume;
        return scale == 1 && volume == 1 ? null : $"time scale {scale} and volume {volume} with no pause panel and no ad showing";
    }
}
