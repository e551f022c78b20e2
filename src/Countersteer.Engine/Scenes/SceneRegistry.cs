/*
 * Maps each scene name to its builder and build index, and each index back to its name, in two
 * dictionaries that Register fills together. World turns an index into a name here, then fetches
 * the builder by name and enumerates it to fill a scene.
 */
namespace Countersteer.Engine;

/// <summary>The scenes of the game by name and build index.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, (int index, SceneBuilder builder)> _byName = new();
    private readonly Dictionary<int, string> _byIndex = new();

    /// <summary>Registers a scene whose builder yields progress.</summary>
    public void Register(string name, int buildIndex, SceneBuilder builder)
    {
        // Both checks come before either write, so a rejected registration leaves both maps
        // unchanged.
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Scene '{name}' is registered twice.");
        if (_byIndex.ContainsKey(buildIndex)) throw new ArgumentException($"Build index {buildIndex} is taken by '{_byIndex[buildIndex]}'.");
        _byName[name] = (buildIndex, builder);
        _byIndex[buildIndex] = name;
    }

    /// <summary>Registers a scene built in one go.</summary>
    public void Register(string name, int buildIndex, Action<Scene> build) => Register(name, buildIndex, s => Once(s, build));

    /// <summary>
    /// As an iterator it runs build at the first MoveNext, not when the builder is called, so the
    /// whole scene is one chunk.
    /// </summary>
    private static IEnumerable<float> Once(Scene s, Action<Scene> build) { build(s); yield return 1f; }

    public bool Contains(string name) => _byName.ContainsKey(name);
    public bool Contains(int buildIndex) => _byIndex.ContainsKey(buildIndex);
    public string? NameOf(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var n) ? n : null;
    /// <summary>
    /// An unknown name gives -1 here, while Builder throws for it.
    /// </summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var e) ? e.index : -1;
    public IEnumerable<(string name, int index)> All => _byName.Select(kv => (kv.Key, kv.Value.index)).OrderBy(e => e.index);
    public int Count => _byName.Count;

    internal SceneBuilder Builder(string name) =>
        _byName.TryGetValue(name, out var e) ? e.builder : throw new ArgumentException($"No scene named '{name}' is registered.");
}
