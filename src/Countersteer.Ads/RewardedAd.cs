namespace Countersteer.Ads;

/// <summary>A full-screen ad that grants a reward when watched to the end; closing it early forfeits the reward.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdNetwork network, string unitId, AdCreative creative, ResponseInfo response, Reward reward)
        : base(network, unitId, creative, response)
    {
        Reward = reward;
    }

    public override AdKind Kind => AdKind.Rewarded;
    /// <summary>What watching this ad grants.</summary>
    public Reward Reward { get; }

    /// <summary>
    /// Shows the ad over the game; <paramref name="onUserEarnedReward"/> runs once, on the frame loop,
    /// when the ad has been watched to the end. Ignored when it cannot be shown or another ad is showing.
    /// </summary>
    public void Show(Action<Reward> onUserEarnedReward) => Network.Show(this, onUserEarnedReward);
}
