namespace Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the engine clock: builds the graph when it starts, advances
/// its time by the scaled frame time times <see cref="RootSpeed"/>, weighs every clip and runs every
/// mixer each frame, and fires each signal once when its time is reached or stepped over. At the end
/// it holds, loops or stops as <see cref="wrapMode"/> says. Stopping tears the graph down (the mixers
/// put their objects back), rewinds to 0 and raises <see cref="Stopped"/> once.
/// </summary>
public sealed class PlayableDirector : Component, IFrameUpdate
{
    public TimelineAsset timeline = new();
    public bool playOnAwake = true;
    public DirectorWrapMode wrapMode = DirectorWrapMode.None;

    TimelineGraph? graph;
    double time;
    // Signals fire for times in (firedUpTo, time]; below 0 so that a signal at 0 fires on the first frame.
    double firedUpTo = -1.0;

    public DirectorState State { get; private set; }
    public double Duration => timeline?.Duration() ?? 0.0;
    /// <summary>The speed of the whole graph; 0 holds the timeline still while it stays playing.</summary>
    public double RootSpeed { get; set; } = 1.0;

    /// <summary>Seconds into the timeline. Setting it moves there without firing the signals passed over.</summary>
    public double Time
    {
        get => time;
        set
        {
            time = Math.Max(0.0, value);
            firedUpTo = time;
        }
    }

    public event Action<PlayableDirector>? Stopped;

    public override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    public override void OnDisable() => Stop();

    public void Play()
    {
        if (State == DirectorState.Playing) return;
        graph ??= new TimelineGraph(this, timeline ?? new TimelineAsset());
        State = DirectorState.Playing;
        Step(0.0);
    }

    public void Pause()
    {
        if (State == DirectorState.Playing) State = DirectorState.Paused;
    }

    public void Resume()
    {
        if (State == DirectorState.Paused) State = DirectorState.Playing;
    }

    public void Stop()
    {
        bool wasRunning = State != DirectorState.Stopped;
        if (!wasRunning && graph == null) return;
        State = DirectorState.Stopped;
        graph?.TearDown();
        graph = null;
        time = 0.0;
        firedUpTo = -1.0;
        RootSpeed = 1.0;
        if (wasRunning) RaiseStopped();
    }

    /// <summary>Applies the timeline at its current time without moving it (scrubbing); builds the graph if needed.</summary>
    public void Evaluate()
    {
        graph ??= new TimelineGraph(this, timeline ?? new TimelineAsset());
        graph.Evaluate(time);
    }

    public void OnUpdate()
    {
        if (State != DirectorState.Playing) return;
        Step(Engine.Time.DeltaTime * RootSpeed);
    }

    void Step(double delta)
    {
        double duration = Duration;
        double next = time + delta;
        if (next < duration || delta <= 0.0 && next <= duration)
        {
            Advance(next);
            return;
        }
        switch (wrapMode)
        {
            case DirectorWrapMode.Loop when duration > 0.0:
                Advance(duration);
                time = 0.0;
                firedUpTo = -1.0;
                Advance(next % duration);
                break;
            case DirectorWrapMode.None:
                Advance(duration);
                if (State == DirectorState.Playing) Stop();
                break;
            default:
                Advance(duration);
                break;
        }
    }

    void Advance(double to)
    {
        time = to;
        graph?.Evaluate(time);
        FireSignals();
    }

    void FireSignals()
    {
        if (time <= firedUpTo) return;
        double from = firedUpTo;
        firedUpTo = time;
        var signals = timeline?.signals;
        if (signals == null) return;
        for (int i = 0; i < signals.Count; i++)
        {
            var s = signals[i];
            if (s != null && s.time > from && s.time <= time) SignalCall.Deliver(s);
        }
    }

    void RaiseStopped()
    {
        var handlers = Stopped;
        if (handlers == null) return;
        foreach (Action<PlayableDirector> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception ex) { Log.Error($"Timeline: a stopped handler of '{SceneObject.Name}' failed: {ex}"); }
        }
    }
}
