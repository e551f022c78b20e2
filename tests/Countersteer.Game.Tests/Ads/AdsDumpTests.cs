/*
 * Dumps the world's state as JSON while an interstitial is showing, and checks that the ad manager
 * and its current ad appear in it.
 */
using System.Text;
using System.Text.Json;
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Advertising;

public class AdsDumpTests
{
    [Fact]
    public void DumpShowsTheManagerAndTheShowingAdWithoutTheWholeNetwork()
    {
        var f = new AdsFixture();
        // Loads answer only after a delay, so showing an ad before this would find none ready.
        f.WaitForLoads();
        f.Ads.ShowInterstitials();
        var dumper = new StateDumper(new ComponentTypeIndex(new[] { typeof(Ads).Assembly }));
        string json = Encoding.UTF8.GetString(dumper.Dump(f.World));

        using var doc = JsonDocument.Parse(json);
        Assert.Equal("interstitial", doc.RootElement.GetProperty("ad").GetString());
        var ads = doc.RootElement.GetProperty("components").GetProperty("Ads");
        Assert.Equal(0, ads.GetProperty("adShownCount").GetInt32());
        var ad = ads.GetProperty("interstitialAd");
        Assert.True(ad.GetProperty("WasShown").GetBoolean());
        Assert.Equal("Toyota AE86", ad.GetProperty("Creative").GetProperty("Title").GetString());
        // The size limit would catch a dump that followed references from the manager into the
        // whole network.
        Assert.True(json.Length < 4000, $"the dump holds {json.Length} characters");
    }
}
