namespace Engine;

/// <summary>
/// Runs the component lifecycle: creation and enabling when objects come alive or become active,
/// disabling on deactivation, and the deferred destroys at the end of the frame.
/// When an object tree comes alive, objects are visited depth first; for each component its
/// OnCreate runs, then its OnEnable, before the next component.
/// </summary>
internal sealed class Lifecycle
{
    readonly Runtime runtime;
    readonly List<Component> startQueue = new();
    // Mirrors startQueue for the membership test, which a whole island enabling at once would make quadratic.
    readonly HashSet<Component> queuedForStart = new();
    readonly List<Component> startBatch = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(double time, SceneObject? obj, Component? component)> delayedDestroys = new();

    internal readonly PhaseList<IFrameUpdate> Updates = new();
    internal readonly PhaseList<ILateFrameUpdate> LateUpdates = new();

    public Lifecycle(Runtime runtime) { this.runtime = runtime; }

    public static void LogCallbackFailure(Component c, string phase, Exception ex)
    {
        var obj = c.SceneObject;
        string where = obj == null ? "?" : obj.GetPath();
        Log.Error($"Exception in {c.GetType().Name}.{phase} on '{where}': {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    static bool Call(Component c, string phase, Action<Component> action)
    {
        try { action(c); return true; }
        catch (Exception ex) { LogCallbackFailure(c, phase, ex); return false; }
    }

    // ---- coming alive -------------------------------------------------------------

    public void AttachNewRoot(SceneObject obj, Scene scene)
    {
        SetSceneRecursive(obj, scene);
        scene.AddRoot(obj);
        runtime.Objects.Add(obj);
    }

    /// <summary>Makes a dormant tree live in <paramref name="scene"/> and runs creation for its active part.</summary>
    public void BringAlive(SceneObject root, Scene scene, Transform? parent)
    {
        SetSceneRecursive(root, scene);
        RegisterRecursive(root);
        if (parent != null) parent.AddChildRaw(root.Transform);
        else scene.AddRoot(root);
        Wake(root);
        parent?.SceneObject.NotifyChildrenChanged();
    }

    void RegisterRecursive(SceneObject obj)
    {
        runtime.Objects.Add(obj);
        foreach (var child in obj.Transform.Children) RegisterRecursive(child.SceneObject);
    }

    static void SetSceneRecursive(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children) SetSceneRecursive(child.SceneObject, scene);
    }

    /// <summary>Runs OnCreate/OnEnable over the active part of a subtree.</summary>
    public void Wake(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return;
        for (int i = 0; i < obj.Components.Count; i++)
        {
            // A callback above may have deactivated the object: the rest wait for its next activation.
            if (!obj.ActiveInHierarchy) return;
            CreateAndEnable(obj.Components[i]);
        }
        if (!obj.ActiveInHierarchy) return;
        // Children may be added by the callbacks above; iterate a snapshot of the current ones.
        var children = obj.Transform.Children.ToArray();
        foreach (var child in children) Wake(child.SceneObject);
    }

    void CreateAndEnable(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        if (!c.Created)
        {
            c.Created = true;
            Call(c, "OnCreate", static x => x.OnCreate());
            if (!c.SceneObject.ActiveInHierarchy || c.IsDestroyed) return;
        }
        if (c.Enabled && !c.EnabledCalled) Enable(c);
    }

    void Enable(Component c)
    {
        c.EnabledCalled = true;
        Register(c);
        if (!c.Started) QueueStart(c);
        Call(c, "OnEnable", static x => x.OnEnable());
    }

    void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Unregister(c);
        Call(c, "OnDisable", static x => x.OnDisable());
    }

    void Register(Component c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c is IFrameUpdate) Updates.Add(c);
        if (c is ILateFrameUpdate) LateUpdates.Add(c);
        if (c is IGizmoSource gizmo && runtime.DeveloperMode) Gizmos.For(runtime).Add(gizmo);
    }

    void Unregister(Component c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        if (c is IFrameUpdate) Updates.Remove(c);
        if (c is ILateFrameUpdate) LateUpdates.Remove(c);
        if (c is IGizmoSource gizmo) runtime.GetService<Gizmos>()?.Remove(gizmo);
    }

    public void OnComponentAdded(Component c)
    {
        if (c.SceneObject.ActiveInHierarchy) CreateAndEnable(c);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (!c.SceneObject.IsLive || !c.Created || c.IsDestroyed) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.DestroyPending) Enable(c);
        else if (!c.Enabled) Disable(c);
    }

    public void OnActivityChanged(SceneObject obj, bool wasActive)
    {
        bool isActive = obj.ActiveInHierarchy;
        if (isActive == wasActive) return;
        if (isActive) Wake(obj);
        else Deactivate(obj);
    }

    /// <summary>Disables every enabled component of a subtree that just stopped being active, and stops its routines.</summary>
    void Deactivate(SceneObject obj)
    {
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            Disable(c);
            runtime.Routines.StopAll(c);
        }
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf) Deactivate(child.SceneObject);
    }

    public void OnReparented(SceneObject obj, SceneObject? oldParent, SceneObject? newParent)
    {
        if (newParent != null && newParent.Scene != obj.Scene && newParent.Scene != null)
        {
            bool wasLive = obj.IsLive;
            if (!wasLive)
            {
                SetSceneRecursive(obj, newParent.Scene);
                RegisterRecursive(obj);
            }
            else SetSceneRecursive(obj, newParent.Scene);
        }
        oldParent?.NotifyChildrenChanged();
        newParent?.NotifyChildrenChanged();
        if (!obj.IsLive) return;
        if (obj.ActiveInHierarchy) Wake(obj);
        else Deactivate(obj);
    }

    // ---- before first frame -----------------------------------------------------

    public void RunStarts()
    {
        if (startQueue.Count == 0) return;
        startBatch.AddRange(startQueue);
        startQueue.Clear();
        queuedForStart.Clear();
        foreach (var c in startBatch)
        {
            if (c.Started || c.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) { QueueStart(c); continue; }
            c.Started = true;
            Call(c, "OnStart", static x => x.OnStart());
        }
        startBatch.Clear();
    }

    void QueueStart(Component c)
    {
        if (queuedForStart.Add(c)) startQueue.Add(c);
    }

    // ---- destroy ----------------------------------------------------------------------

    public void Destroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (delay > 0f) { delayedDestroys.Add((runtime.Clock.Time + delay, obj, null)); return; }
        if (obj.DestroyPending) return;
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(Component c, float delay)
    {
        if (c.IsDestroyed) return;
        if (delay > 0f) { delayedDestroys.Add((runtime.Clock.Time + delay, null, c)); return; }
        if (c.DestroyPending) return;
        c.DestroyPending = true;
        componentDestroyQueue.Add(c);
    }

    public void QueueDueDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        double now = runtime.Clock.Time + 1e-6;
        for (int i = 0; i < delayedDestroys.Count; i++)
        {
            var (time, obj, c) = delayedDestroys[i];
            if (time > now) continue;
            if (obj != null) Destroy(obj, 0f);
            if (c != null) Destroy(c, 0f);
            delayedDestroys.RemoveAt(i--);
        }
    }

    public void FlushDestroys()
    {
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in objects) DestroyNow(obj);
        }
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Disable(c);
        if (c.Created) Call(c, "OnDestroy", static x => x.OnDestroy());
        c.IsDestroyed = true;
        // After OnDestroy, so that routines and calls it started die too.
        runtime.Routines.StopAll(c);
        runtime.DelayedCalls.Cancel(c, null);
        c.SceneObject.RemoveComponentRaw(c);
    }

    /// <summary>Removes an object tree without running any of its callbacks; the last resort for objects that keep spawning more as they are destroyed.</summary>
    public void Discard(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            Unregister(c);
            c.EnabledCalled = false;
            runtime.Routines.StopAll(c);
            runtime.DelayedCalls.Cancel(c, null);
            c.IsDestroyed = true;
        }
        obj.IsDestroyed = true;
        runtime.Objects.Remove(obj);
        foreach (var child in obj.Transform.Children.ToArray()) Discard(child.SceneObject);
        if (obj.Transform.Parent == null) obj.Scene?.RemoveRoot(obj);
    }

    /// <summary>Destroys an object and its subtree immediately: disable, then destroy callbacks, then detach.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) Deactivate(obj);
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildRaw(obj.Transform);
            obj.Transform.ClearParentRaw();
            if (!parent.SceneObject.IsDestroyed) parent.SceneObject.NotifyChildrenChanged();
        }
        else obj.Scene?.RemoveRoot(obj);
    }

    void DestroyTree(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.Created && !c.IsDestroyed) Call(c, "OnDestroy", static x => x.OnDestroy());
            c.IsDestroyed = true;
            // After OnDestroy, so that routines and calls it started die too.
            runtime.Routines.StopAll(c);
            runtime.DelayedCalls.Cancel(c, null);
        }
        obj.IsDestroyed = true;
        runtime.Objects.Remove(obj);
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
    }
}
