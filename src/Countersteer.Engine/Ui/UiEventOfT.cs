/*
 * Calls its handlers synchronously with one value, in the order added; cloning passes each handler
 * through the remapper into a separate list.
 */
namespace Countersteer.Engine;

/// <summary>A list of handlers that receive a widget's new value (slider, toggle, dropdown).</summary>
public sealed class UiEvent<T> : IRemappable
{
    private readonly List<Action<T>> _handlers = new();

    public void AddListener(Action<T> handler) => _handlers.Add(handler);
    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);
    public void RemoveAllListeners() => _handlers.Clear();
    public int ListenerCount => _handlers.Count;

    public void Invoke(T value)
    {
        // Count is read again on each pass, so a handler may add listeners during the call and
        // they run too; a foreach would throw.
        for (int i = 0; i < _handlers.Count; i++) _handlers[i](value);
    }

    object IRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new UiEvent<T>();
        foreach (var h in _handlers) copy._handlers.Add((Action<T>)remap(h)!);
        return copy;
    }
}
