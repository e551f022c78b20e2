namespace Countersteer.Raylib.Rendering;

/// <summary>
/// Triangles drawn per object name, summed over the frames it is switched on for: which objects a frame's time goes to
/// on a rasteriser that pays for every triangle. Off by default; the benchmark switches it on for its timed pass.
/// </summary>
public sealed class TriangleTally
{
    private readonly Dictionary<string, (long view, long shadow)> _byName = new();

    /// <summary>Whether the renderer adds its drawn meshes to the tally.</summary>
    public bool Enabled { get; set; }

    /// <summary>Frames tallied since the last reset (for per-frame means).</summary>
    public int Frames { get; private set; }

    public void Reset() { _byName.Clear(); Frames = 0; }

    internal void EndFrame() { if (Enabled) Frames++; }

    internal void Add(string name, int triangles, bool shadow)
    {
        _byName.TryGetValue(name, out var t);
        _byName[name] = shadow ? (t.view, t.shadow + triangles) : (t.view + triangles, t.shadow);
    }

    /// <summary>The heaviest objects by view plus shadow triangles per frame, heaviest first.</summary>
    public List<(string name, double view, double shadow)> Heaviest(int count)
    {
        var list = new List<(string name, double view, double shadow)>(_byName.Count);
        double frames = Math.Max(1, Frames);
        foreach (var kv in _byName) list.Add((kv.Key, kv.Value.view / frames, kv.Value.shadow / frames));
        list.Sort(static (a, b) => (b.view + b.shadow).CompareTo(a.view + a.shadow));
        if (list.Count > count) list.RemoveRange(count, list.Count - count);
        return list;
    }
}
