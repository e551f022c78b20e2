namespace Countersteer.Ads;

/// <summary>A request for one ad, optionally carrying targeting keywords.</summary>
public sealed class AdRequest
{
    private readonly List<string> _keywords = new();

    /// <summary>The keywords added so far.</summary>
    public IReadOnlyList<string> Keywords => _keywords;

    /// <summary>Adds a targeting keyword; empty keywords are ignored. Returns this request for chaining.</summary>
    public AdRequest AddKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword)) _keywords.Add(keyword);
        return this;
    }
}
