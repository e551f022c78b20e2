using Countersteer.Engine;

namespace Countersteer.Ads;

/// <summary>One house ad the network can serve: a title, a selling line, a price text and an optional picture.</summary>
public sealed record AdCreative(string Title, string Line, string PriceText, Texture? Picture = null);
