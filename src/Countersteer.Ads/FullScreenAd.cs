namespace Countersteer.Ads;

/// <summary>
/// A loaded full-screen ad. It can be shown once; afterwards, or once destroyed, <see cref="CanShowAd"/> is false.
/// </summary>
public abstract class FullScreenAd
{
    private readonly ResponseInfo _response;
    // Held as a delegate so that the state dump of a component holding an ad shows the ad, not the whole network and world.
    private readonly Func<AdNetwork> _network;

    private protected FullScreenAd(AdNetwork network, string unitId, AdCreative creative, ResponseInfo response)
    {
        _network = () => network;
        UnitId = unitId;
        Creative = creative;
        _response = response;
    }

    internal AdNetwork Network => _network();
    public abstract AdKind Kind { get; }
    public string UnitId { get; }
    /// <summary>The house ad this ad shows.</summary>
    public AdCreative Creative { get; }
    public bool IsDestroyed { get; private set; }
    /// <summary>True once the ad was shown (an ad shows at most once).</summary>
    public bool WasShown { get; internal set; }

    /// <summary>Raised when the ad covers the screen.</summary>
    public event Action? OnAdFullScreenContentOpened;
    /// <summary>Raised when the ad was closed (watched to the end or closed early).</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    public bool CanShowAd() => !IsDestroyed && !WasShown;

    /// <summary>The response information of the load that produced this ad.</summary>
    public ResponseInfo GetResponseInfo() => _response;

    /// <summary>Releases the ad; a showing ad is closed first without reward.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (Network.ShowingAd == this) Network.CloseShowing(watchedToEnd: false);
        IsDestroyed = true;
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();
    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();
}
