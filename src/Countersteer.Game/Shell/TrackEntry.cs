using Countersteer.Engine;

namespace Countersteer.Game.Shell;

/// <summary>One track as the shell knows it: its name, the builder of its environment and its loading picture.</summary>
public sealed class TrackEntry
{
    public TrackEntry(string name, Func<Scene, IEnumerable<float>> environment, Func<Texture?>? loadingPicture = null)
    {
        Name = name;
        Environment = environment;
        LoadingPicture = loadingPicture ?? (static () => null);
    }

    /// <summary>Scene name and the name shown while loading.</summary>
    public string Name { get; }
    /// <summary>Builds road, "SpawnPoint", sky and the rest of the track into a scene, yielding progress 0..1.</summary>
    public Func<Scene, IEnumerable<float>> Environment { get; }
    /// <summary>The picture the loading screen shows for this track (null: none).</summary>
    public Func<Texture?> LoadingPicture { get; }
}
