/*
 * Checks the ad manager's lifetime and request handling: one instance outlives scene changes,
 * takes its unit ids from the network's settings and drops an old ad before loading another. Four
 * of the tests start from an AdsFixture, whose loads have finished once WaitForLoads returns. The
 * last builds a bare world, where the manager has to come by its network without being given one.
 */
using Countersteer.Ads;
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Advertising;

public class AdsLifecycleTests
{
    [Fact]
    public void ExistsOnceAndKeepsItsStateHoweverOftenScenesChange()
    {
        var f = new AdsFixture();
        var first = f.Ads;
        // The 5 is a marker: a manager rebuilt by a scene load would not carry it.
        first.adShownCount = 5;
        foreach (var scene in new[] { "Menu", "Track", "Boot", "Menu", "Boot", "Track" })
        {
            f.World.LoadSceneNow(scene);
            f.Advance(0.1f);
        }
        var all = f.World.ComponentsOfType<Ads>();
        Assert.Single(all);
        Assert.Same(first, all[0]);
        Assert.True(first.SceneObject.SurvivesSceneLoads);
        Assert.Equal(5, first.adShownCount);
        Assert.Single(f.Lines, l => l == "INFO Loading the interstitial ad."); // copies never initialise or request
    }

    [Fact]
    public void FactoryReturnsTheExistingManager()
    {
        var f = new AdsFixture();
        Assert.Same(f.Ads, Ads.CreateAppWide(f.World, f.Network));
    }

    [Fact]
    public void UnitIdsComeFromTheNetworkSettings()
    {
        var f = new AdsFixture();
        Assert.Equal(f.Network.Settings.InterstitialUnitId, f.Ads.adUnitId);
        Assert.Equal(f.Network.Settings.RewardedUnitId, f.Ads._adUnitId);
        Assert.True(f.Network.IsInitialized);
    }

    [Fact]
    public void ANewRequestDestroysTheOldHandleFirst()
    {
        var f = new AdsFixture();
        f.WaitForLoads();
        var old = f.Ads.interstitialAd!;
        f.Ads.RequestInterstitial();
        // Checked before any waiting, so the old handle has to go within the request itself, not
        // when its replacement arrives.
        Assert.True(old.IsDestroyed);
        Assert.Null(f.Ads.interstitialAd);
        f.WaitForLoads();
        Assert.NotNull(f.Ads.interstitialAd);
        Assert.NotSame(old, f.Ads.interstitialAd);

        f.Ads.CacheRewardedVideo();
        f.WaitForLoads();
        var oldRewarded = f.Ads.rewardedAd!;
        Assert.True(f.Ads.HasRewardedVideo());
        f.Ads.CacheRewardedVideo();
        Assert.True(oldRewarded.IsDestroyed);
        Assert.False(f.Ads.HasRewardedVideo());
    }

    [Fact]
    public void WorksWithoutAGivenNetwork()
    {
        var world = new World(1, new Log { ToConsole = false }) { RethrowExceptions = true };
        world.Scenes.Register("Boot", 0, s => s.CreateObject("Ads").AddComponent<Ads>());
        world.LoadSceneNow("Boot");
        world.Frame(1f / 60f);
        var ads = world.FindComponentOfType<Ads>()!;
        // Manager and world must share one display, or ads would be requested from one and looked
        // for in another.
        Assert.Same(ads.Network, world.GetService<IAdDisplay>());
        Assert.Equal(ads.Network.Settings.InterstitialUnitId, ads.adUnitId);
    }
}
