namespace Engine;

/// <summary>
/// An object of a scene: a name, tag, layer, activity, a transform and its components.
/// Created live in the active scene by the constructor, or dormant (a template, outside any scene)
/// by <see cref="CreateDormant"/>. Scene order is creation order (<see cref="Id"/>).
/// </summary>
public sealed class SceneObject
{
    static long nextId;
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool warned;

    /// <summary>Creates a live object at the root of the active scene (dormant when no runtime runs).</summary>
    public SceneObject(string name = "New Object") : this(name, Runtime.Current) { }

    SceneObject(string name, Runtime? runtime)
    {
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Transform = new Transform(this);
        if (runtime != null) runtime.Lifecycle.AttachNewRoot(this, runtime.Scenes.ActiveScene);
    }

    /// <summary>An object outside every scene: no lifecycle runs until it is cloned or attached to a live parent.</summary>
    public static SceneObject CreateDormant(string name) => new(name, null);

    public long Id { get; private set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene holding the object; null while dormant.</summary>
    public Scene? Scene { get; internal set; }
    internal Runtime? Runtime => Scene?.Runtime;
    public bool IsLive => Scene != null && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors active, in a live scene.</summary>
    public bool ActiveInHierarchy => IsLive && ActiveInTree;

    internal bool ActiveInTree => activeSelf && (Transform.Parent?.SceneObject.ActiveInTree ?? true);

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        activeSelf = active;
        Runtime?.Lifecycle.OnActivityChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        component.SceneObject = this;
        Attach(component);
        Runtime?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void AddComponentDormant(Component component)
    {
        component.SceneObject = this;
        Attach(component);
    }

    internal void RemoveComponentRaw(Component component)
    {
        if (components.Remove(component) && component is ITriggerStayHandler) StayHandlers--;
    }

    void Attach(Component component)
    {
        components.Add(component);
        if (component is ITriggerStayHandler) StayHandlers++;
    }

    /// <summary>How many of the components hear trigger stays; the trigger pass skips objects without one.</summary>
    internal int StayHandlers { get; private set; }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>First component of type T on this object or its descendants, depth first; inactive descendants only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInTree) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInTree) return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(into, includeInactive);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls <paramref name="call"/> on each live component implementing T, logging any exception.</summary>
    public void Send<T, TArg>(TArg arg, Action<T, TArg> call) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            try { call(handler, arg); }
            catch (Exception ex) { Engine.Lifecycle.LogCallbackFailure(c, typeof(T).Name, ex); }
        }
    }

    public string GetPath()
    {
        var parent = Transform.Parent;
        return parent == null ? Name : parent.SceneObject.GetPath() + "/" + Name;
    }

    internal void WarnOnce(string what)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"'{GetPath()}': {what}.");
    }

    internal void NotifyChildrenChanged() => Send<IChildrenChangedHandler, int>(0, static (h, _) => h.OnChildrenChanged());

    internal int RootIndex() => Scene?.IndexOfRoot(this) ?? 0;
    internal void SetRootIndex(int index) => Scene?.MoveRoot(this, index);
    internal void DetachRoot() => Scene?.RemoveRoot(this);
    internal void AttachRoot(Scene? fallback)
    {
        var scene = Scene ?? fallback;
        scene?.AddRoot(this);
    }

    internal void OnParentChanged(SceneObject? oldParent, SceneObject? newParent)
    {
        var runtime = Runtime ?? newParent?.Runtime;
        runtime?.Lifecycle.OnReparented(this, oldParent, newParent);
    }

    internal void RenewId() => Id = Interlocked.Increment(ref nextId);

    public override string ToString() => Name;
}
