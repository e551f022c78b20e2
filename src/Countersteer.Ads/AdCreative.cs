using Countersteer.Engine;

namespace Countersteer.Ads;

/// <summary>One house ad the network can serve: a title, a selling line, a price text and an optional picture.</summary>
public sealed record AdCreative(string Title, string Line, string PriceText, Texture? Picture = null)
{
    private Func<Texture?>? _paint;
    private Texture? _painted;

    /// <summary>
    /// An ad whose picture is painted by <paramref name="paint"/> the first time it is shown, then kept: pictures drawn
    /// from the game's own content take a moment, and most creatives are never shown in a session.
    /// </summary>
    public static AdCreative Painted(string title, string line, string priceText, Func<Texture?> paint) =>
        new(title, line, priceText) { _paint = paint };

    /// <summary>The picture to show: the one given, else the painted one (none when painting failed).</summary>
    public Texture? ShownPicture
    {
        get
        {
            if (Picture != null || _paint == null) return Picture ?? _painted;
            var paint = _paint;
            _paint = null; // painted once, even when it fails
            try { _painted = paint(); }
            catch (Exception) { _painted = null; }
            return _painted;
        }
    }
}
