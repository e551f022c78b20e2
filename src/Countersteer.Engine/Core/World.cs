using System.Reflection;

namespace Countersteer.Engine;

/// <summary>
/// One running game: the loaded scenes and their objects, time, scheduling, routines, input, audio, interface,
/// the profile store and the platform services. <see cref="Frame"/> advances it by one frame:
/// <list type="number">
/// <item>pending background scene work (one chunk);</item>
/// <item><c>OnFirstFrame</c> for every component that has not had it;</item>
/// <item>fixed physics steps while the accumulated scaled time allows (capped): each runs <c>OnPhysicsStep</c>, the physics world step, then <c>OnZoneEntered</c> for new trigger entries;</item>
/// <item><c>OnFrame</c>;</item>
/// <item>due scheduled calls in due-time order, ties in scheduling order;</item>
/// <item>routine resumption;</item>
/// <item><c>OnAfterFrame</c>;</item>
/// <item>interface input and <c>OnGuiPass</c>;</item>
/// <item>end-of-frame destruction, then a requested scene switch.</item>
/// </list>
/// Components run in creation order within each step. An exception thrown by a component is logged and never escapes the frame.
/// </summary>
public sealed partial class World
{
    private readonly List<Component> _all = new();
    private readonly List<Component> _firstFrame = new();
    private readonly List<Component> _frame = new();
    private readonly List<Component> _afterFrame = new();
    private readonly List<Component> _physics = new();
    private readonly List<Component> _gui = new();
    private readonly List<SceneObject> _objects = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(double due, SceneObject obj)> _delayedDestroy = new();
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly List<(SceneObject zone, SceneObject other)> _zoneEntries = new();
    private readonly List<Scene> _scenes = new();
    private long _creationCounter;
    private bool _needsCompaction;

    /// <summary>Creates a world with its own seeded random generator.</summary>
    public World(int seed = 0, Log? log = null)
    {
        Random = new GameRandom(seed);
        Log = log ?? new Log();
        Prefs = PrefsStore.InMemory(Log);
        Scheduler = new Scheduler(Time);
        Routines = new RoutineRunner(Time);
        Ui = new UiSystem(this);
        Persistent = new Scene(this, "DontDestroyOnLoad", -1) { IsLive = true };
    }

    public GameTime Time { get; } = new();
    /// <summary>Where frame time goes (benchmark figures).</summary>
    public FrameStats Stats { get; } = new();
    public GameRandom Random { get; }
    public Log Log { get; }
    public Scheduler Scheduler { get; }
    public RoutineRunner Routines { get; }
    public SceneRegistry Scenes { get; } = new();
    public InputState Input { get; } = new();
    public AudioSystem Audio { get; } = new();
    public UiSystem Ui { get; }
    public ScreenInfo Screen { get; } = new();
    public QualitySettings Quality { get; } = new();
    public PhysicsLayers Layers { get; } = new();
    /// <summary>The physics simulation; set by the vehicle package the first time a body is created.</summary>
    public IPhysicsWorld? Physics { get; set; }
    /// <summary>The profile store; by default an in-memory one.</summary>
    public PrefsStore Prefs { get; set; }
    /// <summary>The save-file flags; by default in memory.</summary>
    public SaveFlags Flags { get; set; } = SaveFlags.InMemory();
    /// <summary>Opens outside addresses; headless it only logs.</summary>
    public IUrlOpener UrlOpener { get; set; } = new LoggingUrlOpener();
    /// <summary>True when no window exists (no drawing, no audio device).</summary>
    public bool IsHeadless { get; set; } = true;
    /// <summary>When true, component exceptions are rethrown (tests); otherwise logged.</summary>
    public bool RethrowExceptions { get; set; }
    /// <summary>Exceptions caught from components, newest last (kept for diagnostics; at most 100).</summary>
    public List<Exception> CaughtExceptions { get; } = new();

    /// <summary>The scene most recently activated; new objects go there.</summary>
    public Scene? ActiveScene { get; private set; }
    /// <summary>The scene that holds survivors of scene loads.</summary>
    public Scene Persistent { get; }
    /// <summary>The background load in progress, if any.</summary>
    public SceneLoadOperation? PendingLoad { get; private set; }
    private string? _requestedScene;

    /// <summary>Every live object in creation order (includes inactive ones).</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;
    /// <summary>Every live component in creation order (includes inactive ones).</summary>
    public IReadOnlyList<Component> AllComponents => _all;

    private readonly Dictionary<Type, object> _services = new();
    /// <summary>Registers a service this world owns (ads display, autopilot, screenshots, the driving settings ...).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    /// <summary>A registered service, or null.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ------------------------------------------------------------------ frame

    /// <summary>Advances the world by one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Frame(float unscaledDelta)
    {
        long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
        ReleaseMemoryIfDue();
        Time.BeginFrame(unscaledDelta);
        Input.BeginFrameInternal();
        AdvanceBackgroundLoad();

        // First frames: components created since the last frame.
        if (_firstFrame.Count > 0)
        {
            int n = _firstFrame.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _firstFrame[i];
                if (c.started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled) continue;
                c.started = true;
                try { c.OnFirstFrame(); } catch (Exception e) { HandleComponentException(c, nameof(Component.OnFirstFrame), e); }
            }
            _firstFrame.RemoveAll(static c => c.started || c.IsDestroyed);
        }

        // Fixed physics steps.
        Time.PhysicsAccumulator += Time.ScaledFrameDelta;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (Time.PhysicsAccumulator >= fixedDt - 1e-9 && steps < Time.MaxPhysicsStepsPerFrame)
        {
            Time.PhysicsAccumulator -= fixedDt;
            steps++;
            long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
            Time.InPhysicsStep = true;
            RunMoment(_physics, Moment.Physics);
            try { Physics?.Step(fixedDt); } catch (Exception e) { Log.Error($"physics step: {e.GetType().Name}: {e.Message}"); ReportException(e); }
            Time.InPhysicsStep = false;
            Stats.PhysicsTicks += System.Diagnostics.Stopwatch.GetTimestamp() - stepStart;
            Stats.PhysicsSteps++;
            DispatchZoneEntries();
        }
        if (steps == Time.MaxPhysicsStepsPerFrame && Time.PhysicsAccumulator > fixedDt) Time.PhysicsAccumulator = 0; // drop the backlog

        RunMoment(_frame, Moment.Frame);
        Scheduler.RunDue(this);
        RunDelayedDestroys();
        Routines.ResumeAll(this);
        RunMoment(_afterFrame, Moment.AfterFrame);
        try { Ui.Update(); } catch (Exception e) { Log.Error($"interface handler: {e.GetType().Name}: {e.Message}"); ReportException(e); }
        RunMoment(_gui, Moment.Gui);
        Audio.EndFrame(Time.UnscaledDeltaTime);
        FlushDestroyed();
        if (_requestedScene != null) SwitchToRequested();
        else ActivatePendingIfReady();
        Input.EndFrameInternal();
        Time.EndFrame();
        Stats.FrameTicks += System.Diagnostics.Stopwatch.GetTimestamp() - frameStart;
        Stats.Frames++;
    }

    private enum Moment { Physics, Frame, AfterFrame, Gui }

    private void RunMoment(List<Component> list, Moment moment)
    {
        int n = list.Count; // components added during the pass start next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.started || c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            try
            {
                switch (moment)
                {
                    case Moment.Physics: c.OnPhysicsStep(); break;
                    case Moment.Frame: c.OnFrame(); break;
                    case Moment.AfterFrame: c.OnAfterFrame(); break;
                    default: c.OnGuiPass(); break;
                }
            }
            catch (Exception e) { HandleComponentException(c, moment.ToString(), e); }
        }
    }

    private void DispatchZoneEntries()
    {
        if (Physics == null) return;
        _zoneEntries.Clear();
        Physics.CollectZoneEntries(_zoneEntries);
        foreach (var (zone, other) in _zoneEntries)
        {
            if (zone.IsDestroyed || !zone.ActiveInHierarchy) continue;
            var comps = zone.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                try { c.OnZoneEntered(other); } catch (Exception e) { HandleComponentException(c, nameof(Component.OnZoneEntered), e); }
            }
        }
    }

    internal void HandleComponentException(Component c, string where, Exception e)
    {
        Log.Error($"{c.GetType().Name}.{where} on '{c.SceneObject.Name}': {e.GetType().Name}: {e.Message}");
        ReportException(e);
    }

    internal void ReportException(Exception e)
    {
        if (CaughtExceptions.Count >= 100) CaughtExceptions.RemoveAt(0);
        CaughtExceptions.Add(e);
        if (RethrowExceptions) throw new InvalidOperationException("A component threw during the frame.", e);
    }

    // ------------------------------------------------------------------ objects

    /// <summary>Creates an object in the active scene (or the persistent scene before any scene is loaded).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.SceneObject.Scene ?? ActiveScene ?? Persistent;
        return scene.CreateObject(name, parent);
    }

    /// <summary>Copies a template (or a live object) with its whole tree and components into the active scene.
    /// The copy's root is named like the original with "(Clone)" appended.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        InstantiateInto(template, parent?.SceneObject.Scene ?? ActiveScene ?? Persistent, parent);

    internal SceneObject InstantiateInto(SceneObject template, Scene scene, Transform? parent)
    {
        var clone = ObjectCloner.Clone(template, out var components);
        clone.Name = template.Name + "(Clone)";
        AddTreeToScene(clone, scene, components);
        if (parent != null) clone.Transform.SetParent(parent, false);
        if (scene.IsLive) foreach (var c in components) CallCreated(c);
        return clone;
    }

    private void AddTreeToScene(SceneObject root, Scene scene, List<Component> components)
    {
        void Walk(SceneObject o)
        {
            AddToScene(o, scene, registerComponents: false);
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        Walk(root);
        foreach (var c in components) Register(c, scene);
    }

    internal void AddToScene(SceneObject o, Scene scene, bool registerComponents = true)
    {
        o.World = this;
        o.Scene = scene;
        o.CreationOrder = _creationCounter++;
        if (scene == Persistent) o.SurvivesSceneLoads = true;
        scene.objects.Add(o);
        if (scene.IsLive) _objects.Add(o);
        if (registerComponents)
            foreach (var c in o.components) { Register(c, scene); if (scene.IsLive) CallCreated(c); }
    }

    internal void RegisterComponent(Component c)
    {
        var scene = c.SceneObject.Scene;
        if (scene == null) return;
        Register(c, scene);
        if (scene.IsLive) CallCreated(c);
    }

    private void Register(Component c, Scene scene)
    {
        c.order = _creationCounter++;
        if (!scene.IsLive) { scene.pendingComponents.Add(c); return; }
        MakeLive(c);
    }

    private void MakeLive(Component c)
    {
        _all.Add(c);
        var info = ComponentTypeInfo.Of(c.GetType());
        _firstFrame.Add(c);
        if (info.HasFrame) _frame.Add(c);
        if (info.HasAfterFrame) _afterFrame.Add(c);
        if (info.HasPhysics) _physics.Add(c);
        if (info.HasGui) _gui.Add(c);
        foreach (var (type, list) in _byType)
            if (type.IsInstanceOfType(c)) list.Add(c);
        if (c is Widget w) Ui.Add(w);
    }

    private void CallCreated(Component c)
    {
        if (c.created || c.IsDestroyed) return;
        c.created = true;
        try { c.OnCreated(); } catch (Exception e) { HandleComponentException(c, nameof(Component.OnCreated), e); }
    }

    /// <summary>Marks an object (with its children) to survive scene loads; it moves to the persistent scene when its scene unloads.</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null);
        void Mark(SceneObject x) { x.SurvivesSceneLoads = true; foreach (var ch in x.Transform.Children) Mark(ch.SceneObject); }
        Mark(o);
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.PendingDestroy) return;
        o.PendingDestroy = true;
        _destroyQueue.Add(o);
    }

    /// <summary>Destroys an object after <paramref name="delay"/> scaled seconds (0: at the end of this frame).</summary>
    public void Destroy(SceneObject o, float delay)
    {
        if (delay <= 0) { Destroy(o); return; }
        _delayedDestroy.Add((Time.Time + delay, o));
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        _componentDestroyQueue.Add(c);
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = Time.Time;
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            if (_delayedDestroy[i].due <= now) { Destroy(_delayedDestroy[i].obj); _delayedDestroy.RemoveAt(i); }
    }

    private void FlushDestroyed()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            var queue = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in queue) DestroyComponentNow(c, detach: true);
        }
        if (_destroyQueue.Count == 0) { if (_needsCompaction) Compact(); return; }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        Compact();
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // Children first, so a child never outlives its parent.
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyNow(children[i].SceneObject);
        foreach (var c in o.components) DestroyComponentNow(c, detach: false);
        o.IsDestroyed = true;
        o.Transform.Parent?.DetachChild(o.Transform);
        o.Scene?.objects.Remove(o);
        _needsCompaction = true;
    }

    private void DestroyComponentNow(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c.created)
        {
            try { c.OnDestroyed(); } catch (Exception e) { HandleComponentException(c, nameof(Component.OnDestroyed), e); }
        }
        c.IsDestroyed = true;
        Scheduler.RemoveAllFor(c);
        Routines.StopAll(c);
        if (c is Widget w) Ui.Remove(w);
        if (detach) c.SceneObject.components.Remove(c);
        _needsCompaction = true;
    }

    private void Compact()
    {
        _needsCompaction = false;
        _all.RemoveAll(static c => c.IsDestroyed);
        _frame.RemoveAll(static c => c.IsDestroyed);
        _afterFrame.RemoveAll(static c => c.IsDestroyed);
        _physics.RemoveAll(static c => c.IsDestroyed);
        _gui.RemoveAll(static c => c.IsDestroyed);
        _firstFrame.RemoveAll(static c => c.IsDestroyed);
        foreach (var list in _byType.Values) list.RemoveAll(static c => c.IsDestroyed);
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    internal void NotifyActiveChanged(SceneObject o, bool active)
    {
        if (o.Scene == null || !o.Scene.IsLive) return;
        var list = new List<Component>();
        o.GetComponentsInChildren(list, includeInactive: true);
        foreach (var c in list)
        {
            if (!c.created || !c.Enabled || c.IsDestroyed) continue;
            if (c.SceneObject != o && !c.SceneObject.ActiveInHierarchy && active) continue;
            try { if (active) c.OnActivated(); else c.OnDeactivated(); }
            catch (Exception e) { HandleComponentException(c, active ? "OnActivated" : "OnDeactivated", e); }
            if (!active) Routines.StopAll(c);
        }
    }

    // ------------------------------------------------------------------ lookups

    /// <summary>First component of T on an active object in the loaded scenes, in creation order; null when none.</summary>
    public T? FindComponentOfType<T>() where T : class
    {
        var list = ListOf(typeof(T));
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) return c as T;
        }
        return null;
    }

    /// <summary>All live components of T (active or not), in creation order. The list is owned by the world: do not modify it.</summary>
    public IReadOnlyList<Component> ComponentsOfType<T>() where T : class => ListOf(typeof(T));

    /// <summary>All live components assignable to <paramref name="type"/>, in creation order.</summary>
    public IReadOnlyList<Component> ComponentsOfType(Type type) => ListOf(type);

    private List<Component> ListOf(Type type)
    {
        if (_byType.TryGetValue(type, out var list)) return list;
        list = new List<Component>();
        foreach (var c in _all) if (type.IsInstanceOfType(c) && !c.IsDestroyed) list.Add(c);
        _byType[type] = list;
        return list;
    }

    /// <summary>
    /// Active object by name, or by slash path: "A/B/C" finds an active object named A anywhere (in creation order),
    /// then its child B and B's child C. Null when none.
    /// </summary>
    public SceneObject? FindObject(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        ReadOnlySpan<char> head = slash < 0 ? nameOrPath.AsSpan() : nameOrPath.AsSpan(0, slash);
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !head.SequenceEqual(o.Name) || !o.ActiveInHierarchy) continue;
            if (slash < 0) return o;
            var t = o.Transform.FindChild(nameOrPath.Substring(slash + 1));
            if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
        }
        return null;
    }

    /// <summary>First active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }
}
