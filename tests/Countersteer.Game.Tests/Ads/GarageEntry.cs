using Countersteer.Engine;

namespace Countersteer.Game.Tests.Advertising;

/// <summary>What the garage does with the ad manager: clears its flag when created and asks for the menu interstitial 0.5 s later.</summary>
internal sealed class GarageEntry : Component
{
    private Ads? _ads;

    protected override void OnCreated()
    {
        _ads = FindComponentOfType<Ads>();
        if (_ads != null) _ads.adShown = false;
    }

    protected override void OnFirstFrame() => ScheduleCall(nameof(ShowAd), 0.5f);

    private void ShowAd() => _ads?.ShowInterstitialMenu();
}
