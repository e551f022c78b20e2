/*
 * Pins down when a garage visit shows its interstitial: a request that is not blocked adds one to
 * adShownCount, and an ad appears when that count reaches a multiple of three with one loaded.
 * AskFromANewGarage plays a visit and returns whether an ad appeared; FreshInterstitial then
 * readies the next. A shown ad sets adShown, which blocks both show paths while it stays set.
 */
using Countersteer.Ads;

namespace Countersteer.Game.Tests.Advertising;

/// <summary>The manager's rules for the garage's interstitial; the garage's own request is tested through the real scenes.</summary>
public class GarageInterstitialTests
{
    [Fact]
    public void EveryThirdGarageEntryShowsTheLoadedInterstitial()
    {
        var f = new AdsFixture();
        f.WaitForLoads();
        var shown = new List<int>();
        for (int entry = 1; entry <= 7; entry++)
        {
            Assert.NotNull(f.Ads.interstitialAd);
            if (f.AskFromANewGarage()) shown.Add(entry);
            f.FreshInterstitial();
        }
        Assert.Equal(new[] { 3, 6 }, shown);
        Assert.Equal(7, f.Ads.adShownCount);
    }

    [Fact]
    public void EntryWithNothingLoadedStillCountsSoTheAdWaitsForTheNextMultipleOfThree()
    {
        var f = new AdsFixture(AdMode.Off);
        f.WaitForLoads();
        Assert.False(f.AskFromANewGarage());
        Assert.False(f.AskFromANewGarage());
        Assert.False(f.AskFromANewGarage()); // the third entry, but nothing to show
        Assert.Equal(3, f.Ads.adShownCount);

        f.Network.Mode = AdMode.On;
        // The new mode matters only to later loads, so an ad has to be fetched before visits 4, 5
        // and 6.
        f.FreshInterstitial();
        Assert.False(f.AskFromANewGarage());
        Assert.False(f.AskFromANewGarage());
        Assert.True(f.AskFromANewGarage());
        Assert.Equal(6, f.Ads.adShownCount);
    }

    [Fact]
    public void GarageAdBlocksBothShowPathsUntilTheNextSceneClearsTheFlag()
    {
        var f = new AdsFixture();
        f.WaitForLoads();
        f.AskFromANewGarage();
        f.AskFromANewGarage();
        Assert.True(f.AskFromANewGarage());
        Assert.True(f.Ads.adShown);
        f.FreshInterstitial();

        // Counted after the fresh load, because loading writes log lines of its own.
        int lines = f.Lines.Count;
        f.Ads.ShowInterstitialMenu();
        f.Ads.ShowInterstitials();
        Assert.Null(f.Network.Showing);
        Assert.Equal(3, f.Ads.adShownCount); // a blocked entry does not count
        Assert.Equal(lines, f.Lines.Count); // and the end-of-run path stays silent

    }

    [Fact]
    public void GaragePathIsSilentWhenNothingIsLoaded()
    {
        var f = new AdsFixture(AdMode.Fail);
        f.WaitForLoads();
        int lines = f.Lines.Count;
        // Three visits are needed, as the third is the one that would show an ad.
        for (int i = 0; i < 3; i++) f.AskFromANewGarage();
        Assert.Equal(lines, f.Lines.Count);
    }
}
