using Countersteer.Engine;

namespace Countersteer.Ads.Tests;

/// <summary>A headless world with an attached ad network and one empty scene; component exceptions fail the test.</summary>
internal sealed class AdFixture
{
    public const float Dt = 1f / 60f;

    public AdFixture(AdSettings? settings = null, AdMode mode = AdMode.On, int seed = 1)
    {
        World = new World(seed, new Log { ToConsole = false }) { RethrowExceptions = true };
        World.Scenes.Register("Test", 10, _ => { });
        World.LoadSceneNow("Test");
        Network = new AdNetwork(World, settings ?? new AdSettings(), mode);
        Network.Attach();
        Network.Creatives.Add(new AdCreative("Nissan S14", "Slides like it was born sideways.", "$45000"));
    }

    public World World { get; }
    public AdNetwork Network { get; }
    public AdOverlay Overlay => World.FindComponentOfType<AdOverlay>()!;

    /// <summary>Runs frames of <see cref="Dt"/> for <paramref name="seconds"/> real seconds.</summary>
    public void Advance(float seconds)
    {
        int frames = (int)Math.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) World.Frame(Dt);
    }

    public InterstitialAd LoadInterstitial()
    {
        InterstitialAd? loaded = null;
        Network.LoadInterstitial(Network.Settings.InterstitialUnitId, new AdRequest(), (ad, _) => loaded = ad);
        Advance(Network.Settings.LoadDelaySeconds + 0.1f);
        return loaded ?? throw new InvalidOperationException("the interstitial did not fill");
    }

    public RewardedAd LoadRewarded()
    {
        RewardedAd? loaded = null;
        Network.LoadRewarded(Network.Settings.RewardedUnitId, new AdRequest(), (ad, _) => loaded = ad);
        Advance(Network.Settings.LoadDelaySeconds + 0.1f);
        return loaded ?? throw new InvalidOperationException("the rewarded ad did not fill");
    }

    /// <summary>Settings that always fill, so tests of showing do not depend on the random draw.</summary>
    public static AdSettings AlwaysFill => new() { FillRate = 1f };
}
