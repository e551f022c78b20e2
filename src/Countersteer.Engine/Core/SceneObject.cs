namespace Countersteer.Engine;

/// <summary>
/// An object in a scene (or a template outside any scene): a name, a tag, a physics layer,
/// an active flag, a transform and a list of components.
/// </summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> components = new();

    /// <summary>Creates a detached object that belongs to no world: a template for <see cref="World.Instantiate"/>.</summary>
    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Physics layer, 0..31.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>The world the object lives in; null for templates.</summary>
    public World? World { get; internal set; }
    /// <summary>The scene the object belongs to; null for templates and survivors of scene loads keep their first scene.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True once the object was destroyed at the end of a frame; a destroyed object counts as missing.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool PendingDestroy { get; set; }
    /// <summary>True when the object was marked to survive scene loads.</summary>
    public bool SurvivesSceneLoads { get; internal set; }
    internal long CreationOrder { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf || t.SceneObject.IsDestroyed) return false;
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Shows or hides the object; components get <c>OnActivated</c>/<c>OnDeactivated</c> as the hierarchy state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after) World?.NotifyActiveChanged(this, after);
    }

    /// <summary>Adds a component of type T; in a live world its <c>OnCreated</c> runs now (or when its scene finishes building).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
        World?.RegisterComponent(c);
    }

    /// <summary>First component of type T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>First component of type T on this object or a descendant (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type T on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The component's parent object, if any.</summary>
    public SceneObject? Parent => Transform.Parent?.SceneObject;

    internal void OnParentChanged()
    {
        if (World == null) return;
        // A child moved into a survivor keeps surviving with it.
        SurvivesSceneLoads = Parent?.SurvivesSceneLoads ?? SurvivesSceneLoads;
    }

    public override string ToString() => Name;
}
