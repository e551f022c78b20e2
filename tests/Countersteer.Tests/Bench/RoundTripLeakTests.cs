using Countersteer.Bench;

namespace Countersteer.Tests.Bench;

/// <summary>The whole game headless: garage → track → garage again and again must not leave anything behind.</summary>
[Collection(SharedContentCollection.Name)]
public class RoundTripLeakTests
{
    // With ads on, the house interstitial shows after runs and on every third garage entry (boot is the first): trips 2
    // and 5 both end on an entry whose ad was showing, so they are compared object for object.
    [Theory]
    [InlineData("off")]
    [InlineData("on")]
    public void Round_trips_leave_no_scene_reachable_and_no_count_grows(string ads)
    {
        var world = BenchWorlds.Create(adsMode: ads);
        var census = new LiveObjectCensus(world);
        var driver = new RoundTripDriver(world, world.Frame) { BeforeLeavingTrack = census.Scan, TrackSeconds = 6 };
        driver.BootToGarage();
        var counts = new List<LiveCounts>();
        for (int trip = 0; trip < 5; trip++)
        {
            driver.RoundTrip();
            LiveObjectCensus.CollectFully();
            counts.Add(census.Count());
        }

        Assert.All(counts, c => Assert.Equal(0, c.retainedScenes));
        // The first trip makes what lives for the whole app (the radio, shared content); from then on nothing may grow.
        // Skies come from a shared library that fills as skies are drawn, so they are left out.
        // The house ads' pictures are made once for the whole app; the census meets one more each time an ad it had not
        // seen is shown, until it has met them all, so with ads on textures are left out too.
        Assert.Equal(counts[1] with { skies = 0, textures = ads == "on" ? 0 : counts[1].textures },
            counts[4] with { skies = 0, textures = ads == "on" ? 0 : counts[4].textures });
    }
}
