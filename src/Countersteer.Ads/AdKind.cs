namespace Countersteer.Ads;

/// <summary>The two full-screen formats the network serves.</summary>
public enum AdKind
{
    Interstitial,
    Rewarded,
}
