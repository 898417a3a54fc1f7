using System.Collections;

namespace Engine;

/// <summary>
/// Runs routines. A routine's first segment runs inside Start; later segments resume in the phase
/// that matches what it waits for, never in the frame in which the wait began (except end-of-frame
/// waits). Nested enumerators run inline; a finished nested routine hands straight back to its parent.
/// </summary>
internal sealed class RoutineScheduler
{
    readonly Runtime runtime;
    readonly List<Routine> routines = new();
    readonly Dictionary<Component, int> perOwner = new(ReferenceEqualityComparer.Instance);
    bool anyDone;

    public RoutineScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => routines.Count;

    sealed class FinishedRoutine : IEnumerator
    {
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }

    public Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Error($"Routine '{name ?? body.GetType().Name}' could not start: '{owner.SceneObject.GetPath()}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routines.Add(routine);
        perOwner[owner] = perOwner.GetValueOrDefault(owner) + 1;
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine) => Finish(routine);

    public void StopByName(Component owner, string name)
    {
        if (!perOwner.ContainsKey(owner)) return;
        foreach (var r in routines)
            if (!r.IsDone && r.Owner == owner && r.Name == name) Finish(r);
    }

    public void StopAll(Component owner)
    {
        if (!perOwner.ContainsKey(owner)) return;
        foreach (var r in routines)
            if (!r.IsDone && r.Owner == owner) Finish(r);
    }

    void Finish(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        anyDone = true;
        if (perOwner.TryGetValue(r.Owner, out int n))
        {
            if (n <= 1) perOwner.Remove(r.Owner); else perOwner[r.Owner] = n - 1;
        }
    }

    /// <summary>Resumes routines waiting for a frame, a condition or another routine.</summary>
    public void ResumeAfterUpdate() => Resume(static (r, frame, _, _) =>
        r.SetFrame < frame && (r.Kind == WaitKind.Frame
            || (r.Kind == WaitKind.Condition && r.Condition!.Done)
            || (r.Kind == WaitKind.Awaitable && r.Awaited!.IsDone)));

    /// <summary>Resumes routines whose scaled or unscaled wait has elapsed.</summary>
    public void ResumeTimed() => Resume(static (r, frame, time, unscaled) =>
        r.SetFrame < frame && ((r.Kind == WaitKind.ScaledTime && time >= r.WakeTime)
            || (r.Kind == WaitKind.UnscaledTime && unscaled >= r.WakeTime)));

    public void ResumeEndOfFrame() => Resume(static (r, _, _, _) => r.Kind == WaitKind.EndOfFrame);

    void Resume(Func<Routine, long, double, double, bool> due)
    {
        long frame = runtime.Clock.FrameCount;
        // A small tolerance so that accumulated float steps land on the intended frame.
        double time = runtime.Clock.Time + 1e-5;
        double unscaled = runtime.Clock.UnscaledTime + 1e-5;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || !IsDue(r, due, frame, time, unscaled)) continue;
            Step(r);
        }
        Compact();
    }

    /// <summary>Asks whether a routine may resume; a wait condition that throws ends its routine, not the frame.</summary>
    bool IsDue(Routine r, Func<Routine, long, double, double, bool> due, long frame, double time, double unscaled)
    {
        try { return due(r, frame, time, unscaled); }
        catch (Exception ex)
        {
            Lifecycle.LogCallbackFailure(r.Owner, $"routine {r.Name ?? "wait"} condition", ex);
            Finish(r);
            return false;
        }
    }

    void Compact()
    {
        if (!anyDone) return;
        routines.RemoveAll(static r => r.IsDone);
        anyDone = false;
    }

    void Step(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Lifecycle.LogCallbackFailure(r.Owner, $"routine {r.Name ?? top.GetType().Name}", ex);
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own segment
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            if (Park(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine now waits for; false when it should continue at once (a nested enumerator).</summary>
    bool Park(Routine r, object? yielded)
    {
        r.SetFrame = runtime.Clock.FrameCount;
        switch (yielded)
        {
            case null:
            case Wait.FrameWait:
                r.Kind = WaitKind.Frame;
                return true;
            case Wait.EndOfFrameWait:
                r.Kind = WaitKind.EndOfFrame;
                return true;
            case Wait.SecondsWait s:
                r.Kind = s.Scaled ? WaitKind.ScaledTime : WaitKind.UnscaledTime;
                r.WakeTime = (s.Scaled ? runtime.Clock.Time : runtime.Clock.UnscaledTime) + s.Duration;
                return true;
            case Wait.ConditionWait c:
                r.Kind = WaitKind.Condition;
                r.Condition = c;
                return true;
            case IAwaitable a:
                r.Kind = WaitKind.Awaitable;
                r.Awaited = a;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                Log.Error($"Routine on '{r.Owner.SceneObject.GetPath()}' yielded an unsupported {yielded.GetType().Name}; it is stopped.");
                Finish(r);
                return true;
        }
    }
}
