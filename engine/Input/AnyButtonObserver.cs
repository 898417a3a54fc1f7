namespace Engine;

/// <summary>
/// A one-shot wait for the next press of any keyboard key, mouse button or gamepad button. The callback
/// gets the control's path ("&lt;Keyboard&gt;/space", "&lt;Gamepad&gt;/buttonSouth") and runs once;
/// disposing before that cancels it.
/// </summary>
public sealed class AnyButtonObserver : IDisposable
{
    readonly InputService? service;
    readonly Action<string> callback;

    internal AnyButtonObserver(InputService? service, Action<string> callback)
    {
        this.service = service;
        this.callback = callback;
    }

    public bool IsDone { get; private set; }

    internal void Fire(string path)
    {
        if (IsDone) return;
        IsDone = true;
        try { callback(path); }
        catch (Exception ex) { Log.Error($"Any-button callback failed: {ex.GetType().Name}: {ex.Message}"); }
    }

    public void Dispose()
    {
        IsDone = true;
        service?.RemoveObserver(this);
    }
}
