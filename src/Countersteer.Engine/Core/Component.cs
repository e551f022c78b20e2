using System.Collections;

namespace Countersteer.Engine;

/// <summary>
/// Base class of every behaviour attached to a scene object.
/// Lifecycle moments, per frame and in this order (see <see cref="World.Frame"/>):
/// <c>OnFirstFrame</c> (once, before the first <c>OnFrame</c>), fixed physics steps (<c>OnPhysicsStep</c>, the physics step,
/// then <c>OnZoneEntered</c> for new trigger entries), <c>OnFrame</c>, due scheduled calls, routine resumption,
/// <c>OnAfterFrame</c>, <c>OnGuiPass</c>, end-of-frame destruction.
/// <c>OnCreated</c> runs when the object enters a live world (for a scene, after the whole scene is built).
/// Inactive objects and disabled components get no moments.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    /// <summary>The world of the object; throws for a component on a template.</summary>
    public World World => SceneObject.World ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is on a template, not in a world.");

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool created, started;
    internal long order;

    /// <summary>Switches the component's moments on or off.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject?.World != null && created && SceneObject.ActiveInHierarchy)
            {
                if (value) SafeInvoke(OnActivated); else SafeInvoke(OnDeactivated);
            }
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // ---- lifecycle moments ----
    /// <summary>The component's object entered a live world.</summary>
    protected internal virtual void OnCreated() { }
    /// <summary>Just before the component's first <see cref="OnFrame"/>.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Every frame, after all <see cref="OnFrame"/> calls, scheduled calls and routines.</summary>
    protected internal virtual void OnAfterFrame() { }
    /// <summary>Every fixed physics step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>The component or its object became active.</summary>
    protected internal virtual void OnActivated() { }
    /// <summary>The component or its object became inactive.</summary>
    protected internal virtual void OnDeactivated() { }
    /// <summary>A collider entered this object's trigger volume.</summary>
    protected internal virtual void OnZoneEntered(SceneObject other) { }
    /// <summary>The immediate-mode interface pass, once per frame.</summary>
    protected internal virtual void OnGuiPass() { }
    /// <summary>The component is being destroyed (end of frame or scene unload). Release platform resources here.</summary>
    protected internal virtual void OnDestroyed() { }

    // ---- scheduling ----
    /// <summary>Runs the parameterless operation <paramref name="operation"/> of this component once after <paramref name="delay"/> scaled seconds.</summary>
    public void ScheduleCall(string operation, float delay) => World.Scheduler.Schedule(this, operation, delay, -1f);
    /// <summary>Runs the operation after <paramref name="first"/> scaled seconds, then every <paramref name="period"/> seconds.</summary>
    public void ScheduleRepeating(string operation, float first, float period) => World.Scheduler.Schedule(this, operation, first, period);
    /// <summary>Cancels every scheduled call of this component.</summary>
    public void CancelScheduled() => SceneObject.World?.Scheduler.Cancel(this, null);
    /// <summary>Cancels the scheduled calls of one operation of this component.</summary>
    public void CancelScheduled(string operation) => SceneObject.World?.Scheduler.Cancel(this, operation);
    /// <summary>True when a call of the operation is pending.</summary>
    public bool IsScheduled(string operation) => SceneObject.World?.Scheduler.IsScheduled(this, operation) ?? false;
    /// <summary>
    /// True when a call of the operation is due by now and will run after this frame's <c>OnFrame</c> calls (for a
    /// frame step that must see it run first).
    /// </summary>
    public bool IsScheduledCallDue(string operation) => SceneObject.World?.Scheduler.IsDue(this, operation) ?? false;
    /// <summary>Starts a routine that yields <see cref="WaitSeconds"/> (scaled) or null (next frame).</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    // ---- lookups and object helpers ----
    /// <summary>First active component of T in the loaded scenes, in creation order; null when none.</summary>
    public T? FindComponentOfType<T>() where T : class => World.FindComponentOfType<T>();
    /// <summary>Active scene object by name or slash path; null when none.</summary>
    public SceneObject? FindObject(string nameOrPath) => World.FindObject(nameOrPath);
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => World.Instantiate(template, parent);
    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => World.Destroy(obj);
    /// <summary>Destroys an object after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(SceneObject obj, float delay) => World.Destroy(obj, delay);

    internal void SafeInvoke(Action action)
    {
        try { action(); }
        catch (Exception e) { SceneObject.World?.Log.Error($"{GetType().Name} on '{SceneObject.Name}': {e.GetType().Name}: {e.Message}"); SceneObject.World?.ReportException(e); }
    }

    /// <summary>True when a reference is set and its component has not been destroyed.</summary>
    public static bool Exists(Component? c) => c != null && !c.IsDestroyed;
    /// <summary>True when a reference is set and its object has not been destroyed.</summary>
    public static bool Exists(SceneObject? o) => o != null && !o.IsDestroyed;
}
