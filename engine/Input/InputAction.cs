namespace Engine;

/// <summary>
/// A named button action with binding paths (see <see cref="InputBinding"/>). While enabled, it raises
/// <see cref="Performed"/> once in each frame in which one of its bound controls goes down, during the
/// input phase at the start of the frame. Unreadable bindings are logged once and ignored.
/// </summary>
public sealed class InputAction
{
    readonly List<string> paths = new();
    readonly List<InputBinding> bindings = new();
    InputService? service;

    public InputAction(string name, params string[] bindingPaths)
    {
        Name = name;
        foreach (var p in bindingPaths) AddBinding(p);
    }

    public string Name { get; }
    public IReadOnlyList<string> Bindings => paths;
    public bool Enabled => service != null;

    public event Action<InputAction>? Performed;

    public void AddBinding(string path)
    {
        paths.Add(path);
        if (InputBinding.TryParse(path, out var binding)) bindings.Add(binding);
        else Log.Warning($"Input action '{Name}': cannot read the binding '{path}'; it is ignored.");
    }

    /// <summary>Starts listening in the running engine.</summary>
    public void Enable()
    {
        if (service != null) return;
        service = Runtime.Current?.GetService<InputService>();
        if (service == null) { Log.Warning($"Input action '{Name}' enabled with no engine running; it stays off."); return; }
        service.AddAction(this);
    }

    public void Disable()
    {
        service?.RemoveAction(this);
        service = null;
    }

    internal void Poll(InputService input)
    {
        foreach (var b in bindings)
        {
            if (!input.WasPressedThisFrame(b)) continue;
            Performed?.Invoke(this);
            return;
        }
    }
}
