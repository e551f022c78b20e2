namespace Countersteer.Ads;

/// <summary>A full-screen ad shown between screens; it pays nothing.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetwork network, string unitId, AdCreative creative, ResponseInfo response)
        : base(network, unitId, creative, response) { }

    public override AdKind Kind => AdKind.Interstitial;

    /// <summary>Shows the ad over the game. Ignored when it cannot be shown or another ad is showing.</summary>
    public void Show() => Network.Show(this, null);
}
