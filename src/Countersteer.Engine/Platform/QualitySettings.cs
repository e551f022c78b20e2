namespace Countersteer.Engine;

/// <summary>Quality levels 0 (low), 1 (medium), 2 (high); the backend decides what each level costs.</summary>
public sealed class QualitySettings
{
    public static readonly string[] Names = { "Low", "Medium", "High" };
    private int _level = 2;

    /// <summary>The level in force.</summary>
    public int Level => _level;
    /// <summary>Grows with every change, so the backend re-creates its buffers.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the level, clamped to 0..2; expensive changes are applied by the backend at its next frame.</summary>
    public void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        int l = Math.Clamp(level, 0, Names.Length - 1);
        if (l == _level) return;
        _level = l;
        Version++;
    }
}
