namespace Engine;

/// <summary>
/// An event of an interface control that carries a value (a toggle's state, a slider's value, a
/// field's text). Bound calls run first, in their order, then the run-time handlers.
/// </summary>
public sealed class ControlEvent<T>
{
    public List<EventBinding> bindings = new();

    event Action<T>? handlers;

    public void AddListener(Action<T> handler) => handlers += handler;
    public void RemoveListener(Action<T> handler) => handlers -= handler;
    public void RemoveAllListeners() => handlers = null;

    public void Invoke(T value)
    {
        foreach (var b in bindings.ToArray()) b.Invoke(value, true);
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(value); }
            catch (Exception ex) { Log.Error($"Interface event handler {d.Method.Name} failed: {ex}"); }
        }
    }
}
