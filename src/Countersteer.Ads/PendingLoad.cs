namespace Countersteer.Ads;

/// <summary>A load request waiting for its answer.</summary>
internal sealed class PendingLoad
{
    public PendingLoad(AdKind kind, string unitId, AdRequest request, float remaining, Action<FullScreenAd?, AdError?> answer)
    {
        Kind = kind;
        UnitId = unitId;
        Request = request;
        Remaining = remaining;
        Answer = answer;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }
    public AdRequest Request { get; }
    /// <summary>Real seconds left until the answer.</summary>
    public float Remaining { get; set; }
    public Action<FullScreenAd?, AdError?> Answer { get; }
}
