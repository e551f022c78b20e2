using Countersteer.Ads;
using Countersteer.Engine;
using Countersteer.Game.Garage;
using Countersteer.Game.Run;
using Countersteer.Game.Shell;
using Countersteer.Game.Tests.Run;
using Countersteer.Game.Tests.Shell;

namespace Countersteer.Game.Tests.Garage;

/// <summary>The garage's interstitial through the real scenes: boot, the garage, runs on a track and back.</summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class GarageInterstitialSceneTests
{
    private static (AppFixture app, AdNetwork network) App()
    {
        var app = new AppFixture();
        app.Content.ConfigureTrack = (_, listener) => listener.time = 3;
        // Every request fills, so what shows depends only on the garage's count.
        var network = new AdNetwork(app.World, new AdSettings { FillRate = 1f, LoadDelaySeconds = 0.5f });
        network.Attach();
        return (app, network);
    }

    // From the garage's main menu: a run to its end, its own interstitial closed, then the results' menu button.
    private static void RunAndComeBack(AppFixture app, AdNetwork network)
    {
        app.Find<Menu>().StartGame();
        app.AdvanceUntilScene(FixtureContent.TrackName, 2f);
        var listener = app.Find<ScoreListener>();
        for (int i = 0; i < 600 && !listener.gameOverCanvas!.ActiveSelf; i++) app.World.Frame(AppFixture.Dt);
        app.Advance(0.7f);
        Assert.Equal("interstitial", network.Showing); // the end-of-run interstitial, every run
        network.Close();
        Assert.True(app.World.FindObject("Results/Results Panel/Menu Button")!.GetComponent<Button>()!.Press());
        app.AdvanceUntilScene(SceneNames.Menu, 3f);
    }

    [Fact]
    public void The_garage_shows_its_interstitial_on_the_third_and_sixth_entry_only()
    {
        var (app, network) = App();
        app.Boot();
        app.AdvanceUntilScene(SceneNames.Menu, 2f);
        var shown = new List<int>();
        for (int entry = 1; entry <= 6; entry++)
        {
            if (entry > 1) RunAndComeBack(app, network);
            Assert.Null(network.Showing);
            app.Advance(0.4f);
            Assert.Null(network.Showing); // asked for half a second after the garage opens, not at once
            app.Advance(0.2f);
            var ads = app.Find<Game.Ads>();
            Assert.Equal(entry, ads.adShownCount);
            if (network.Showing == "interstitial") shown.Add(entry);
            Assert.Equal(entry % 3 == 0, ads.adShown);
            network.Close();
        }
        Assert.Equal(new[] { 3, 6 }, shown);
        Assert.Single(app.World.ComponentsOfType<Game.Ads>());
        Assert.Empty(app.World.CaughtExceptions);
    }
}
