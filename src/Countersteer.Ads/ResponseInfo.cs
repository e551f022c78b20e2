namespace Countersteer.Ads;

/// <summary>Where a served ad came from: the response id, the adapter that filled it and the creative shown.</summary>
public sealed class ResponseInfo
{
    internal ResponseInfo(string responseId, string creativeTitle)
    {
        ResponseId = responseId;
        CreativeTitle = creativeTitle;
    }

    public string ResponseId { get; }
    /// <summary>The adapter that filled the request; the simulated network serves only house ads.</summary>
    public string AdapterClassName => "HouseAdAdapter";
    public string CreativeTitle { get; }

    /// <summary>The response as one line of text, as the game logs it.</summary>
    public override string ToString() =>
        $"{{ ResponseId: {ResponseId}, Adapter: {AdapterClassName}, Creative: {CreativeTitle} }}";
}
