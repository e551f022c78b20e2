using System.Reflection;

namespace Countersteer.Engine;

/// <summary>
/// Calls of components' parameterless operations by name after a delay in scaled game seconds.
/// Due calls run once per frame after <c>OnFrame</c>, in due-time order, ties in scheduling order.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public Component target = null!;
        public string name = "";
        public Action<Component> call = null!;
        public double due;
        public double scheduledAt;
        public double firstDelay;
        public long repeats;
        public float period; // < 0: once
        public long seq;
        public bool cancelled;
    }

    // One open delegate per component type and operation name, shared by every world: scheduling a call then costs
    // no reflection and no allocation.
    private static readonly Dictionary<(Type, string), Action<Component>> Calls = new();
    private static readonly MethodInfo OpenCallMethod =
        typeof(Scheduler).GetMethod(nameof(OpenCall), BindingFlags.Static | BindingFlags.NonPublic)!;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Stack<Entry> _pool = new();
    private readonly GameTime _time;
    private long _seq;

    internal Scheduler(GameTime time) { _time = time; }

    /// <summary>Number of pending calls (for diagnostics and tests).</summary>
    public int PendingCount
    {
        get { int n = 0; foreach (var e in _entries) if (!e.cancelled) n++; return n; }
    }

    internal void Schedule(Component target, string operation, float delay, float period)
    {
        var call = Resolve(target.GetType(), operation);
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.target = target;
        e.name = operation;
        e.call = call;
        e.scheduledAt = _time.Time;
        e.firstDelay = Math.Max(0f, delay);
        e.due = e.scheduledAt + e.firstDelay;
        e.repeats = 0;
        e.period = period;
        e.seq = _seq++;
        e.cancelled = false;
        _entries.Add(e);
    }

    /// <summary>The call of the parameterless operation <paramref name="name"/> of a component type, public or not.</summary>
    private static Action<Component> Resolve(Type type, string name)
    {
        lock (Calls)
        {
            if (Calls.TryGetValue((type, name), out var call)) return call;
            MethodInfo? m = null;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m == null || m.ReturnType != typeof(void))
                throw new ArgumentException($"{type.Name} has no parameterless operation '{name}' to schedule; pass nameof(YourOperation).");
            call = (Action<Component>)OpenCallMethod.MakeGenericMethod(m.DeclaringType!).Invoke(null, new object[] { m })!;
            Calls[(type, name)] = call;
            return call;
        }
    }

    // An open-instance delegate over T's operation, taking the component it runs on.
    private static Action<Component> OpenCall<T>(MethodInfo method) where T : Component
    {
        var typed = method.CreateDelegate<Action<T>>();
        return c => typed((T)c);
    }

    internal void Cancel(Component target, string? operation)
    {
        foreach (var e in _entries)
            if (e.target == target && (operation == null || e.name == operation)) e.cancelled = true;
    }

    internal bool IsDue(Component target, string operation)
    {
        double now = _time.Time;
        foreach (var e in _entries)
            if (!e.cancelled && e.target == target && e.name == operation && e.due <= now) return true;
        return false;
    }

    internal bool IsScheduled(Component target, string operation)
    {
        foreach (var e in _entries)
            if (!e.cancelled && e.target == target && e.name == operation) return true;
        return false;
    }

    /// <summary>Runs every call due by now. A call scheduled with delay 0 during this pass waits for the next pass.</summary>
    internal void RunDue(World world)
    {
        double now = _time.Time;
        long seqLimit = _seq;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.cancelled && e.due <= now && e.seq < seqLimit) _due.Add(e);
        if (_due.Count == 0) { Compact(); return; }
        if (_due.Count > 1) _due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq));
        foreach (var e in _due)
        {
            if (e.cancelled) continue;
            var c = e.target;
            if (c.IsDestroyed) { e.cancelled = true; continue; }
            if (e.period < 0) e.cancelled = true;
            else
            {
                // (first + n × period) from the scheduling moment rather than a running sum, so a repeat lands
                // exactly where a one-off call scheduled at the same moment for the same total delay lands.
                e.repeats++;
                e.due = e.scheduledAt + (e.firstDelay + e.repeats * (double)Math.Max(e.period, 1e-4f));
                e.seq = _seq++;
            }
            if (!c.IsActiveAndEnabled) continue;
            try { e.call(c); }
            catch (Exception ex) { world.HandleComponentException(c, e.name, ex); }
        }
        Compact();
    }

    internal void RemoveAllFor(Component c) => Cancel(c, null);

    private void Compact()
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.cancelled) continue;
            _entries.RemoveAt(i);
            e.target = null!; e.call = null!;
            _pool.Push(e);
        }
    }
}
