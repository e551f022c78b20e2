namespace Countersteer.Engine;

/// <summary>
/// What reading a stored file gave: the values, how many, the values left out and why, and the damage that stopped the
/// reading early (null when the whole file was read).
/// </summary>
internal sealed record FileReading<T>(T Value, int Count, IReadOnlyList<string> Problems, string? Damage)
{
    /// <summary>True when the whole file was read (single values may still have been left out).</summary>
    public bool Complete => Damage == null;
}
