namespace Countersteer.Engine;

/// <summary>A list of handlers a widget calls (a button press). Handlers bound to components of a copied template follow the copy.</summary>
public sealed class UiEvent : IRemappable
{
    private readonly List<Action> _handlers = new();

    public void AddListener(Action handler) => _handlers.Add(handler);
    public void RemoveListener(Action handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();
    public int ListenerCount => _handlers.Count;

    /// <summary>Calls every handler in the order they were added.</summary>
    public void Invoke()
    {
        for (int i = 0; i < _handlers.Count; i++) _handlers[i]();
    }

    object IRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new UiEvent();
        foreach (var h in _handlers) copy._handlers.Add((Action)remap(h)!);
        return copy;
    }
}
