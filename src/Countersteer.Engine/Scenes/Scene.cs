namespace Countersteer.Engine;

/// <summary>A loaded (or loading) scene: its objects and its render settings.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> objects = new();
    internal readonly List<Component> pendingComponents = new();

    internal Scene(World world, string name, int buildIndex) { World = world; Name = name; BuildIndex = buildIndex; }

    public World World { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>True once the scene is active: its objects get lifecycle moments and are found by lookups.</summary>
    public bool IsLive { get; internal set; }
    /// <summary>Sky, ambient light, fog and sun of this scene.</summary>
    public RenderSettings RenderSettings { get; } = new();
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> when given.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        World.AddToScene(o, this);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>Copies a template into this scene.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => World.InstantiateInto(template, this, parent);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
