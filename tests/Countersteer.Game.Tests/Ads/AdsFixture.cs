using Countersteer.Ads;
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Advertising;

/// <summary>
/// A headless app in miniature: a boot scene that creates the app-wide ad manager and empty "Menu" and "Track" scenes,
/// for the manager's own rules. What the real garage and tracks ask of it is tested through the real scenes.
/// Component exceptions fail the test.
/// </summary>
internal sealed class AdsFixture
{
    public const float Dt = 1f / 60f;

    public AdsFixture(AdMode mode = AdMode.On, float fillRate = 1f)
    {
        World = new World(seed: 3, new Log { ToConsole = false }) { RethrowExceptions = true };
        Network = new AdNetwork(World, new AdSettings { FillRate = fillRate, LoadDelaySeconds = 0.5f }, mode);
        Network.Attach();
        Network.Creatives.Add(new AdCreative("Toyota AE86", "Light, loud and always sideways.", "$30000"));
        World.Scenes.Register("Boot", 0, s => Ads.CreateAppWide(s, Network));
        World.Scenes.Register("Menu", 1, _ => { });
        World.Scenes.Register("Track", 3, _ => { });
        World.LoadSceneNow("Boot");
        World.Frame(Dt); // the manager's first frame: initialise and request the first interstitial
    }

    public World World { get; }
    public AdNetwork Network { get; }
    public Ads Ads => World.FindComponentOfType<Ads>()!;

    /// <summary>Lines logged so far, without the frame-loop noise of other systems.</summary>
    public List<string> Lines => World.Log.Lines;

    public void Advance(float seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Frame(Dt);
    }

    /// <summary>Lets the pending loads answer.</summary>
    public void WaitForLoads() => Advance(Network.Settings.LoadDelaySeconds + 0.05f);

    /// <summary>
    /// What a garage entry asks of the manager: a fresh scene clears its flag, then the menu interstitial is asked for.
    /// True when an interstitial is showing.
    /// </summary>
    public bool AskFromANewGarage()
    {
        World.LoadSceneNow("Menu");
        Ads.adShown = false;
        Ads.ShowInterstitialMenu();
        Advance(0.1f);
        return Network.Showing == "interstitial";
    }

    /// <summary>Closes any showing ad, then does what leaving a track does: asks for a fresh interstitial and waits for it.</summary>
    public void FreshInterstitial()
    {
        Network.Close();
        Ads.CacheInterstitial();
        Ads.RequestInterstitial();
        WaitForLoads();
    }
}
