using Countersteer.Ads;
using Countersteer.Engine;

namespace Countersteer.Game.Tests.Advertising;

/// <summary>
/// A headless app in miniature: a boot scene that creates the app-wide ad manager, an empty "Track" scene and a "Menu"
/// scene that asks for the garage interstitial like the garage does. Component exceptions fail the test.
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
        World.Scenes.Register("Menu", 1, s => s.CreateObject("CarSpawnerMenu").AddComponent<GarageEntry>());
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

    /// <summary>Opens the garage and waits past its 0.5 s ad request; true when an interstitial is showing.</summary>
    public bool EnterGarage()
    {
        World.LoadSceneNow("Menu");
        Advance(0.6f);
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
