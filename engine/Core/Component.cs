using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>.
/// Lifecycle, in order: <see cref="OnCreate"/> once, when the object is first active in a live scene
/// (inside the clone call for clones); <see cref="OnEnable"/> each time it becomes enabled and active;
/// <see cref="OnStart"/> once, in the before-first-frame phase of the next frame; then the optional phases
/// (<see cref="IFrameUpdate"/>, <see cref="ILateFrameUpdate"/>, trigger and pointer handlers);
/// <see cref="OnDisable"/> when disabled, deactivated or destroyed; <see cref="OnDestroy"/> once, at the end
/// of the frame in which it was destroyed. No exception escapes a callback: it is logged and the loop goes on.
/// </summary>
public abstract class Component
{
    static long nextSequence;
    bool enabled = true;

    protected Component() { Sequence = Interlocked.Increment(ref nextSequence); }

    /// <summary>Global attach order; ties scene order within one object.</summary>
    internal long Sequence { get; private set; }
    internal bool Created { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    internal bool DestroyPending { get; set; }
    internal bool Registered { get; set; }

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.Runtime?.Lifecycle.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && EnabledCalled && !IsDestroyed;

    internal void ResetSequence() => Sequence = Interlocked.Increment(ref nextSequence);

    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnStart() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    Runtime RequireRuntime() => SceneObject.Runtime ?? Runtime.Current ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>Starts a routine; its first segment runs now. It dies with this object's activity.</summary>
    public Routine StartRoutine(IEnumerator routine, string? name = null) => RequireRuntime().Routines.Start(this, routine, name);

    public void StopRoutine(string name) => SceneObject.Runtime?.Routines.StopByName(this, name);
    public void StopRoutine(Routine? routine) { if (routine != null) SceneObject.Runtime?.Routines.Stop(routine); }
    public void StopAllRoutines() => SceneObject.Runtime?.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> on this component after <paramref name="delaySeconds"/> of scaled time.</summary>
    public void Invoke(string methodName, float delaySeconds) => RequireRuntime().DelayedCalls.Schedule(this, methodName, delaySeconds, -1f);
    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) => RequireRuntime().DelayedCalls.Schedule(this, methodName, delaySeconds, repeatSeconds);
    public void CancelInvoke(string methodName) => SceneObject.Runtime?.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => SceneObject.Runtime?.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string methodName) => SceneObject.Runtime?.DelayedCalls.IsScheduled(this, methodName) ?? false;

    public override string ToString() => $"{SceneObject?.Name ?? "?"} ({GetType().Name})";
}
