namespace Countersteer.Engine;

/// <summary>Settings of fast approximate anti-aliasing.</summary>
public sealed class FastApproximateAntialiasing
{
    public bool fastMode;
}
