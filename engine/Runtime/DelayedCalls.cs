/*
 * Schedule records a call with its due time on the scaled clock, and RunDue invokes the due ones
 * by name through MethodCache. Cancel only marks entries; RunDue skips marked ones and removes
 * them after its loop, so a called method can cancel without shifting the indexes.
 */
namespace Engine;

/// <summary>Method calls by name after a delay of scaled time, optionally repeating.</summary>
internal sealed class DelayedCalls
{
    sealed class Entry
    {
        public required Component Target;
        public required string Method;
        public double Due;
        public float Repeat;
        public long SetFrame;
        public bool Cancelled;
    }

    readonly Runtime runtime;
    readonly List<Entry> entries = new();

    public DelayedCalls(Runtime runtime) { this.runtime = runtime; }

    public void Schedule(Component target, string method, float delay, float repeat)
    {
        entries.Add(new Entry
        {
            Target = target, Method = method, Due = runtime.Clock.Time + Math.Max(0f, delay),
            Repeat = repeat, SetFrame = runtime.Clock.FrameCount,
        });
    }

    public void Cancel(Component target, string? method)
    {
        foreach (var e in entries)
            if (e.Target == target && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsScheduled(Component target, string method) =>
        entries.Any(e => !e.Cancelled && e.Target == target && e.Method == method);

    public void RunDue()
    {
        if (entries.Count == 0) return;
        double now = runtime.Clock.Time + 1e-5;
        long frame = runtime.Clock.FrameCount;
        // Entries scheduled by a called method land past this count and wait for a later run.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            // Even with zero delay, a call waits for a later frame than the one that scheduled it.
            if (e.Cancelled || e.Due > now || e.SetFrame >= frame) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            // Settled before the call, so a method that cancels itself stays cancelled. Repeats
            // count from Due, not now: due at 1.0 with Repeat 0.5 gives 1.5, even when run at 1.2.
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            if (!MethodCache.TryInvoke(e.Target, e.Method, null, false))
            {
                Log.Error($"Delayed call: {e.Target.GetType().Name} on '{e.Target.SceneObject.GetPath()}' has no method '{e.Method}'.");
                e.Cancelled = true;
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }
}
