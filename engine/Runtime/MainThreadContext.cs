namespace Engine;

/// <summary>
/// The synchronisation context of the engine's main thread: an awaited service call continues here,
/// inside the frame, instead of on whatever thread finished it. Work posted from any thread waits in a
/// queue that the frame pumps once; work posted while a pump runs waits for the next frame, so a
/// call that keeps re-posting itself can never hold a frame up.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    readonly object gate = new();
    List<(SendOrPostCallback callback, object? state)> queued = new();
    List<(SendOrPostCallback callback, object? state)> running = new();
    bool pumping;

    /// <summary>Work waiting for the next pump.</summary>
    public int Pending { get { lock (gate) return queued.Count; } }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (gate) queued.Add((d, state));
    }

    /// <summary>Runs at once when already on this context; from another thread it would block the frame, so it is refused.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current != this) throw new InvalidOperationException("The main thread does not take blocking calls from other threads; post instead.");
        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued before this call, in the order it was posted; a failure is logged and the rest still runs.</summary>
    public void Pump()
    {
        if (pumping) return;
        pumping = true;
        lock (gate) (queued, running) = (running, queued);
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            foreach (var (callback, state) in running) Run(callback, state);
        }
        finally
        {
            running.Clear();
            SetSynchronizationContext(previous);
            pumping = false;
        }
    }

    static void Run(SendOrPostCallback callback, object? state)
    {
        try { callback(state); }
        catch (Exception ex) { Log.Error($"Work continued on the main thread failed: {ex}"); }
    }
}
