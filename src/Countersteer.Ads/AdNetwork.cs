using Countersteer.Engine;

namespace Countersteer.Ads;

/// <summary>
/// The simulated ad network: it answers load requests after a short delay (real seconds, so a paused game still gets
/// its ads), fills them from the game's house-ad creatives at the configured rate, and shows one full-screen ad at a time
/// over the game, which it pauses meanwhile (time scale 0 and listener volume 0, both given back on close).
/// Every answer and callback runs on the frame loop, from <see cref="Tick"/>.
/// </summary>
public sealed class AdNetwork : IAdDisplay
{
    /// <summary>The reward every rewarded ad grants; the game does not read it.</summary>
    public static readonly Reward HouseReward = new("coins", 1);

    private static readonly AdCreative FallbackCreative = new("Countersteer", "Slide it sideways. Bank the combo.", "");

    private readonly List<PendingLoad> _pending = new();
    private readonly List<PendingLoad> _answering = new();
    private Action<InitializationStatus>? _initCallback;
    private bool _initAnswerDue;
    private int _responseCounter;
    private Action<Reward>? _showingReward;
    private float _savedTimeScale, _savedListenerVolume;

    /// <summary>Creates the network for <paramref name="world"/>; call <see cref="Attach"/> to have the world drive and draw it.</summary>
    public AdNetwork(World world, AdSettings? settings = null, AdMode mode = AdMode.On)
    {
        World = world;
        Settings = settings ?? new AdSettings();
        Mode = mode;
    }

    public World World { get; }
    public AdSettings Settings { get; }
    /// <summary>How loads are answered; the executable sets it from <c>--ads</c>.</summary>
    public AdMode Mode { get; set; }
    /// <summary>The house ads the network serves, picked at random per load; the game fills this list.</summary>
    public List<AdCreative> Creatives { get; } = new();
    public bool IsInitialized { get; private set; }
    /// <summary>Load requests still waiting for their answer.</summary>
    public int PendingLoadCount => _pending.Count;

    /// <summary>The ad covering the screen, or null.</summary>
    public FullScreenAd? ShowingAd { get; private set; }
    /// <summary>Real seconds the showing ad has been on screen.</summary>
    public float ShowingSeconds { get; private set; }
    /// <summary>Real seconds the showing ad runs to its end.</summary>
    public float ShowingDuration => ShowingAd is RewardedAd ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
    /// <summary>True once the showing ad offers its close button.</summary>
    public bool CloseButtonShown => ShowingAd != null && ShowingSeconds >= Settings.CloseButtonSeconds;

    /// <inheritdoc />
    public string? Showing => ShowingAd switch
    {
        null => null,
        RewardedAd => "rewarded",
        _ => "interstitial",
    };

    /// <summary>
    /// Reads DATA_DIR/ads.json (defaults when <paramref name="dataDir"/> is null), creates the network, attaches it to
    /// the world and registers it. Reuses the network already registered in the world, with the new mode.
    /// </summary>
    public static AdNetwork Open(World world, string? dataDir, AdMode mode)
    {
        var existing = world.GetService<AdNetwork>();
        if (existing != null) { existing.Mode = mode; return existing; }
        var settings = dataDir != null ? AdSettings.Load(Path.Combine(dataDir, AdSettings.FileName), world.Log) : new AdSettings();
        var network = new AdNetwork(world, settings, mode);
        network.Attach();
        return network;
    }

    /// <summary>Parses the executable's <c>--ads</c> value (on, off, fail); anything else is <see cref="AdMode.On"/>.</summary>
    public static AdMode ParseMode(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "off" => AdMode.Off,
        "fail" => AdMode.Fail,
        _ => AdMode.On,
    };

    /// <summary>
    /// Registers this network as the world's <see cref="IAdDisplay"/> and <see cref="AdNetwork"/> services and creates the
    /// survivor object that ticks it every frame and draws the showing ad. Safe to call twice.
    /// </summary>
    public void Attach()
    {
        World.SetService<IAdDisplay>(this);
        World.SetService(this);
        foreach (var c in World.ComponentsOfType<AdOverlay>())
            if (!c.IsDestroyed && ((AdOverlay)c).Network == this) return;
        AdOverlay.Create(this);
    }

    /// <summary>Initialises the network; <paramref name="onComplete"/> runs on the next tick.</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        _initCallback += onComplete;
        _initAnswerDue = true;
    }

    /// <summary>Requests an interstitial for <paramref name="unitId"/>; <paramref name="onLoaded"/> gets the ad or an error after the load delay.</summary>
    public void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Enqueue(AdKind.Interstitial, unitId, request, (ad, error) => onLoaded(ad as InterstitialAd, error));
    }

    /// <summary>Requests a rewarded ad for <paramref name="unitId"/>; <paramref name="onLoaded"/> gets the ad or an error after the load delay.</summary>
    public void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Enqueue(AdKind.Rewarded, unitId, request, (ad, error) => onLoaded(ad as RewardedAd, error));
    }

    private void Enqueue(AdKind kind, string unitId, AdRequest request, Action<FullScreenAd?, AdError?> answer) =>
        _pending.Add(new PendingLoad(kind, unitId ?? "", request ?? new AdRequest(), Settings.LoadDelaySeconds, answer));

    /// <summary>Advances the network by <paramref name="unscaledDelta"/> real seconds: due answers, then the showing ad's clock.</summary>
    public void Tick(float unscaledDelta)
    {
        if (_initAnswerDue)
        {
            _initAnswerDue = false;
            IsInitialized = true;
            var callback = _initCallback;
            _initCallback = null;
            Invoke(() => callback?.Invoke(new InitializationStatus("HouseAdAdapter", true)), "initialisation callback");
        }

        if (_pending.Count > 0)
        {
            // Answers may request new loads; those wait at least one tick.
            _answering.Clear();
            for (int i = 0; i < _pending.Count; i++)
            {
                var p = _pending[i];
                p.Remaining -= unscaledDelta;
                if (p.Remaining <= 1e-6f) _answering.Add(p);
            }
            if (_answering.Count > 0)
            {
                _pending.RemoveAll(static p => p.Remaining <= 1e-6f);
                for (int i = 0; i < _answering.Count; i++) Answer(_answering[i]);
                _answering.Clear();
            }
        }

        if (ShowingAd != null)
        {
            ShowingSeconds += unscaledDelta;
            if (ShowingSeconds >= ShowingDuration) CloseShowing(watchedToEnd: true);
        }
    }

    private void Answer(PendingLoad p)
    {
        FullScreenAd? ad = null;
        AdError? error = Decide(p);
        if (error == null)
        {
            var creative = Creatives.Count > 0 ? Creatives[World.Random.Range(0, Creatives.Count)] : FallbackCreative;
            var response = new ResponseInfo($"house-{++_responseCounter:D6}", creative.Title);
            ad = p.Kind == AdKind.Rewarded
                ? new RewardedAd(this, p.UnitId, creative, response, HouseReward)
                : new InterstitialAd(this, p.UnitId, creative, response);
        }
        Invoke(() => p.Answer(ad, error), "load callback");
    }

    private AdError? Decide(PendingLoad p)
    {
        string expected = p.Kind == AdKind.Rewarded ? Settings.RewardedUnitId : Settings.InterstitialUnitId;
        if (p.UnitId != expected)
            return new AdError(AdError.InvalidRequestCode, $"Invalid request: '{p.UnitId}' is not a {KindName(p.Kind)} ad unit of this account.");
        switch (Mode)
        {
            case AdMode.Fail: return new AdError(AdError.NetworkErrorCode, "Network error.");
            case AdMode.Off: return new AdError(AdError.NoFillCode, "No fill.");
        }
        return World.Random.Value < Settings.FillRate ? null : new AdError(AdError.NoFillCode, "No fill.");
    }

    private static string KindName(AdKind kind) => kind == AdKind.Rewarded ? "rewarded" : "interstitial";

    internal void Show(FullScreenAd ad, Action<Reward>? onReward)
    {
        if (!ad.CanShowAd() || ShowingAd != null) return;
        ad.WasShown = true;
        ShowingAd = ad;
        ShowingSeconds = 0;
        _showingReward = onReward;
        _savedTimeScale = World.Time.TimeScale;
        _savedListenerVolume = World.Audio.ListenerVolume;
        World.Time.TimeScale = 0;
        World.Audio.ListenerVolume = 0;
        Invoke(ad.RaiseOpened, "opened event");
    }

    /// <inheritdoc />
    public bool Finish() => CloseShowing(watchedToEnd: true);

    /// <inheritdoc />
    public bool Close() => CloseShowing(watchedToEnd: false);

    /// <summary>Ends the showing ad: gives the game its time and sound back, pays a rewarded ad watched to the end, raises the close event.</summary>
    internal bool CloseShowing(bool watchedToEnd)
    {
        var ad = ShowingAd;
        if (ad == null) return false;
        var reward = _showingReward;
        ShowingAd = null;
        _showingReward = null;
        ShowingSeconds = 0;
        // Give back only what the ad took: if the game changed time scale or volume meanwhile, its choice stands.
        if (World.Time.TimeScale == 0) World.Time.TimeScale = _savedTimeScale;
        if (World.Audio.ListenerVolume == 0) World.Audio.ListenerVolume = _savedListenerVolume;
        if (watchedToEnd && ad is RewardedAd rewarded && reward != null)
            Invoke(() => reward(rewarded.Reward), "reward callback");
        Invoke(ad.RaiseClosed, "closed event");
        return true;
    }

    // A game callback that throws must not leave the network half-updated or escape the frame.
    private void Invoke(Action action, string what)
    {
        try { action(); }
        catch (Exception e) when (!World.RethrowExceptions)
        {
            World.Log.Error($"ad network {what}: {e.GetType().Name}: {e.Message}");
        }
    }
}
