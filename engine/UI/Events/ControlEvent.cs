namespace Engine;

/// <summary>
/// An event of an interface control without a value (a button's click). The calls bound in the
/// file run first, in their order, then the handlers added at run time, in theirs.
/// </summary>
public sealed class ControlEvent
{
    public List<EventBinding> bindings = new();

    event Action? handlers;

    public void AddListener(Action handler) => handlers += handler;
    public void RemoveListener(Action handler) => handlers -= handler;
    public void RemoveAllListeners() => handlers = null;

    public void Invoke()
    {
        foreach (var b in bindings.ToArray()) b.Invoke(null, false);
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Error($"Interface event handler {d.Method.Name} failed: {ex}"); }
        }
    }
}
