using System.Globalization;
using Countersteer.Ads;
using Countersteer.Engine;
using Countersteer.Game.Run;

// The class shares its name with the SDK's namespace, so it lives in the game's root namespace: from any
// Countersteer.Game.* namespace the name "Ads" then finds this class before the Countersteer.Ads namespace.
namespace Countersteer.Game;

/// <summary>
/// The app-wide ad manager: loads and shows the interstitial (after every run, on every third garage entry) and the
/// rewarded ad that pays a run's money a second time. Exactly one exists; it survives scene loads.
/// </summary>
public sealed class Ads : Component
{
    /// <summary>The loaded interstitial, set by the load callback.</summary>
    public InterstitialAd? interstitialAd;
    /// <summary>The loaded rewarded ad, set by the load callback.</summary>
    public RewardedAd? rewardedAd;
    /// <summary>The run controller of the current track; set by <see cref="FindScoreListener"/>.</summary>
    public ScoreListener? scoreListener;
    /// <summary>An interstitial was shown from the garage in the current scene; blocks both show paths.</summary>
    public bool adShown;
    /// <summary>Garage entries that asked for an interstitial since the app started (not stored).</summary>
    public int adShownCount;
    /// <summary>Interstitial ad unit id.</summary>
    public string adUnitId = "";
    /// <summary>Rewarded ad unit id.</summary>
    public string _adUnitId = "";

    private bool _duplicate;

    /// <summary>
    /// Creates the one app-wide ad manager in <paramref name="scene"/> (the boot scene, while it is built), or returns the one
    /// that already exists. <paramref name="network"/> defaults to the world's registered <see cref="AdNetwork"/>.
    /// </summary>
    public static Ads CreateAppWide(Scene scene, AdNetwork? network = null) => CreateAppWide(scene.World, network, scene);

    /// <summary>Creates the one app-wide ad manager in the active scene, or returns the one that already exists.</summary>
    public static Ads CreateAppWide(World world, AdNetwork? network = null) => CreateAppWide(world, network, null);

    private static Ads CreateAppWide(World world, AdNetwork? network, Scene? scene)
    {
        var list = world.ComponentsOfType<Ads>();
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed) return (Ads)list[i];
        network ??= world.GetService<AdNetwork>() ?? AdNetwork.Open(world, null, AdMode.On);
        network.Attach(); // the manager finds its network among the world's services
        var obj = scene != null ? scene.CreateObject("Ads") : world.CreateObject("Ads");
        return obj.AddComponent<Ads>();
    }

    protected override void OnCreated()
    {
        // A second copy (say, the boot scene built again) steps aside so the first keeps its state.
        var first = World.FindComponentOfType<Ads>();
        if (first != null && first != this)
        {
            _duplicate = true;
            World.Destroy(SceneObject);
            return;
        }
        World.KeepAcrossLoads(SceneObject);
        if (adUnitId.Length == 0) adUnitId = Network.Settings.InterstitialUnitId;
        if (_adUnitId.Length == 0) _adUnitId = Network.Settings.RewardedUnitId;
    }

    protected override void OnFirstFrame()
    {
        if (_duplicate) return;
        Network.Initialize(static _ => { });
        RequestInterstitial();
    }

    /// <summary>The world's ad network; a default one is opened when the executable set none up.</summary>
    public AdNetwork Network => World.GetService<AdNetwork>() ?? AdNetwork.Open(World, null, AdMode.On);

    /// <summary>Remembers the track's run controller.</summary>
    public void FindScoreListener() => scoreListener = FindComponentOfType<ScoreListener>();

    /// <summary>Replaces the interstitial with a freshly loaded one.</summary>
    public void RequestInterstitial()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        World.Log.Info("Loading the interstitial ad.");
        var request = new AdRequest().AddKeyword(Network.Settings.Keyword);
        Network.LoadInterstitial(adUnitId, request, OnInterstitialLoaded);
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad == null || error != null)
        {
            World.Log.Error("interstitial ad failed to load an ad with error : " + error);
            return;
        }
        World.Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        interstitialAd = ad;
    }

    /// <summary>No effect; kept for the run controller's call sequence.</summary>
    public void CacheInterstitial() { }

    /// <summary>Replaces the rewarded ad with a freshly loaded one.</summary>
    public void CacheRewardedVideo()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        World.Log.Info("Loading the rewarded ad.");
        Network.LoadRewarded(_adUnitId, new AdRequest(), OnRewardedLoaded);
    }

    private void OnRewardedLoaded(RewardedAd? ad, AdError? error)
    {
        if (IsDestroyed) return;
        if (ad == null || error != null)
        {
            World.Log.Error("Rewarded ad failed to load an ad with error : " + error);
            return;
        }
        World.Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        rewardedAd = ad;
    }

    /// <summary>True when a rewarded ad is loaded and can be shown.</summary>
    public bool HasRewardedVideo() => rewardedAd != null && rewardedAd.CanShowAd();

    /// <summary>End of a run: shows the interstitial if one is ready, else logs that it is not.</summary>
    public void ShowInterstitials()
    {
        if (adShown) return;
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            World.Log.Info("Showing interstitial ad.");
            interstitialAd.Show();
        }
        else World.Log.Error("Interstitial ad is not ready yet.");
    }

    /// <summary>Garage entry: counts it and shows the interstitial on every third entry when one is ready.</summary>
    public void ShowInterstitialMenu()
    {
        if (adShown) return;
        adShownCount += 1;
        if (interstitialAd != null && interstitialAd.CanShowAd() && adShownCount % 3 == 0)
        {
            adShown = true;
            interstitialAd.Show();
        }
    }

    /// <summary>Shows the rewarded ad; watching it to the end pays the run's money again.</summary>
    public void ShowRewardedVideo()
    {
        if (rewardedAd == null || !rewardedAd.CanShowAd()) return;
        rewardedAd.Show(OnUserEarnedReward);
    }

    private void OnUserEarnedReward(Reward reward)
    {
        // The reward's type and amount are not used: the run's own money is paid again.
        // The player may have left the track while the ad ran; then there is nothing left to pay into.
        var run = scoreListener;
        if (IsDestroyed || run == null || !Exists(run)) return;
        run.AddMoney();
        if (Exists(run.moneyEarned)) run.moneyEarned!.Text = (2L * run.money).ToString(CultureInfo.InvariantCulture);
        if (Exists(run.doubleMoneyButton)) run.doubleMoneyButton!.SetActive(false);
    }
}
