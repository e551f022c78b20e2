/*
 * Fixes the exact log lines of ad loading and of the end-of-run interstitial, along with the state
 * each leaves behind. The AdMode given to the fixture chooses between no fill, a network error and
 * a successful load. The whole log is compared, so an extra, missing or reordered line fails the
 * test.
 */
using Countersteer.Ads;

namespace Countersteer.Game.Tests.Advertising;

public class LoadLogTests
{
    [Theory]
    [InlineData(AdMode.Off, "Code: 3, Domain: com.countersteer.ads, Message: No fill.")]
    [InlineData(AdMode.Fail, "Code: 2, Domain: com.countersteer.ads, Message: Network error.")]
    public void LoadFailuresLogTheirExactLinesAndLeaveTheHandlesEmpty(AdMode mode, string errorText)
    {
        var f = new AdsFixture(mode);
        f.Ads.CacheRewardedVideo();
        f.WaitForLoads();
        // The interstitial is requested by the manager's own start-up, before CacheRewardedVideo
        // is called, and the results arrive in the same order.
        Assert.Equal(new[]
        {
            "INFO Loading the interstitial ad.",
            "INFO Loading the rewarded ad.",
            "ERROR interstitial ad failed to load an ad with error : " + errorText,
            "ERROR Rewarded ad failed to load an ad with error : " + errorText,
        }, f.Lines);
        Assert.Null(f.Ads.interstitialAd);
        Assert.Null(f.Ads.rewardedAd);
        Assert.False(f.Ads.HasRewardedVideo());
    }

    [Fact]
    public void LoadsLogTheirResponse()
    {
        var f = new AdsFixture();
        f.Ads.CacheRewardedVideo();
        f.WaitForLoads();
        // Response ids count up across both kinds of ad, so the rewarded ad gets 000002.
        Assert.Equal(new[]
        {
            "INFO Loading the interstitial ad.",
            "INFO Loading the rewarded ad.",
            "INFO Interstitial ad loaded with response : { ResponseId: house-000001, Adapter: HouseAdAdapter, Creative: Toyota AE86 }",
            "INFO Rewarded ad loaded with response : { ResponseId: house-000002, Adapter: HouseAdAdapter, Creative: Toyota AE86 }",
        }, f.Lines);
        Assert.True(f.Ads.HasRewardedVideo());
    }

    [Fact]
    public void EndOfRunWithNothingLoadedLogsNotReady()
    {
        var f = new AdsFixture(AdMode.Off);
        f.WaitForLoads();
        f.Ads.ShowInterstitials();
        Assert.Equal("ERROR Interstitial ad is not ready yet.", f.Lines[^1]);
        Assert.Null(f.Network.Showing);
    }

    [Fact]
    public void TwoRunsInARowEachEndWithAnInterstitial()
    {
        var f = new AdsFixture();
        for (int run = 0; run < 2; run++)
        {
            f.World.LoadSceneNow("Track");
            // A flag still set would make ShowInterstitials return without showing or logging.
            f.Ads.adShown = false;
            f.Ads.RequestInterstitial(); // start of the run
            f.Advance(3f);
            f.Ads.ShowInterstitials(); // 0.5 s after game over
            Assert.Equal("INFO Showing interstitial ad.", f.Lines[^1]);
            Assert.Equal("interstitial", f.Network.Showing);
            // Ends the first run's ad, so the second pass has to show one of its own.
            f.Network.Finish();
        }
    }
}
