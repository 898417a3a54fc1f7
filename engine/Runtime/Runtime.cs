namespace Engine;

/// <summary>
/// One running engine: scenes, objects, clock, routines, assets and preferences.
/// <para>The frame order (<see cref="Frame"/>), the one place it is written down:</para>
/// <list type="number">
/// <item>input poll (<see cref="FramePhase.Input"/> systems)</item>
/// <item>trigger events (<see cref="FramePhase.Triggers"/>)</item>
/// <item>pointer events (<see cref="FramePhase.Pointer"/>)</item>
/// <item>before-first-frame calls (OnStart)</item>
/// <item>each-frame calls (<see cref="IFrameUpdate"/>)</item>
/// <item>continuations of awaited calls (<see cref="MainThread"/>)</item>
/// <item>routines waiting for a frame, a condition or another routine</item>
/// <item>timed routines, then delayed calls</item>
/// <item>late-frame calls (<see cref="ILateFrameUpdate"/>)</item>
/// <item>drawing (<see cref="FramePhase.Draw"/>)</item>
/// <item>end-of-frame routines</item>
/// <item>deferred destroys</item>
/// <item>a requested scene switch</item>
/// </list>
/// Objects are visited in scene order (creation order), components in attach order.
/// </summary>
public sealed class Runtime : IDisposable
{
    readonly Dictionary<FramePhase, List<IFrameSystem>> systems = new();
    readonly Dictionary<Type, object> services = new();

    /// <summary>The runtime that game code and the static facades talk to.</summary>
    public static Runtime? Current { get; private set; }

    public Runtime(RuntimeOptions options, Action<TypeRegistry>? registerTypes = null)
    {
        Options = options;
        DeveloperMode = options.DeveloperMode;
        Clock = new Clock();
        MainThread = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(MainThread);
        Objects = new ObjectRegistry();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Types = new TypeRegistry();
        EngineTypes.Register(Types);
        registerTypes?.Invoke(Types);
        Current = this;
        Assets = new AssetStore(this, options.AssetsRoot);
        Settings = ProjectSettings.Load(Assets);
        AtomicFile.RemoveStaleTemporaries(options.DataPath);
        Preferences = new Preferences(Path.Combine(options.DataPath, "prefs.json"));
        Scenes = new SceneManager(this);
        var web = new WebClient(MainThread);
        SetService(web);
        Scenes.SceneUnloading += _ => GetService<WebClient>()?.CancelSceneRequests();
        EngineSystems.Install(this);
        InterfaceSystem.Install(this);
    }

    public RuntimeOptions Options { get; }
    public Clock Clock { get; }
    /// <summary>Where awaited calls continue: installed on the thread that made the runtime and on every frame, pumped once a frame.</summary>
    public MainThreadContext MainThread { get; }
    internal ObjectRegistry Objects { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal DelayedCalls DelayedCalls { get; }
    public TypeRegistry Types { get; }
    public AssetStore Assets { get; }
    public ProjectSettings Settings { get; }
    public Preferences Preferences { get; }
    public SceneManager Scenes { get; }
    public string DataPath => Options.DataPath;

    /// <summary>
    /// The stand-in for the editor: gizmos and developer tools run only while it is on. Components
    /// register as gizmo sources when they are enabled, so set it before the scene loads.
    /// </summary>
    public bool DeveloperMode { get; set; }
    public bool IsRunningFrame { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }

    public IReadOnlyList<SceneObject> LiveObjects => Objects.All;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        if (!systems.TryGetValue(phase, out var list)) systems[phase] = list = new List<IFrameSystem>();
        list.Add(system);
    }

    /// <summary>Engine-wide services (physics world, input state, renderer facts) by type.</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds in the documented order.</summary>
    public void Frame(float unscaledDelta)
    {
        Current = this;
        SynchronizationContext.SetSynchronizationContext(MainThread);
        Clock.Advance(unscaledDelta);
        IsRunningFrame = true;
        try
        {
            RunSystems(FramePhase.Input);
            RunSystems(FramePhase.Triggers);
            RunSystems(FramePhase.Pointer);
            Lifecycle.RunStarts();
            Lifecycle.Updates.Run(static u => u.OnUpdate(), "OnUpdate");
            MainThread.Pump();
            Routines.ResumeAfterUpdate();
            Routines.ResumeTimed();
            DelayedCalls.RunDue();
            Lifecycle.LateUpdates.Run(static u => u.OnLateUpdate(), "OnLateUpdate");
            RunSystems(FramePhase.Draw);
            Routines.ResumeEndOfFrame();
            Lifecycle.QueueDueDelayedDestroys();
            Lifecycle.FlushDestroys();
        }
        finally
        {
            IsRunningFrame = false;
        }
        Scenes.ApplyPendingSwitch();
    }

    void RunSystems(FramePhase phase)
    {
        if (!systems.TryGetValue(phase, out var list)) return;
        foreach (var system in list)
        {
            try { system.RunFrame(this); }
            catch (Exception ex) { Log.Error($"Engine system {system.GetType().Name} failed in {phase}: {ex}"); }
        }
    }

    /// <summary>Tells every live component that the window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        HasFocus = hasFocus;
        foreach (var obj in Objects.All.ToArray())
            obj.Send<IApplicationFocusHandler, bool>(hasFocus, static (h, f) => h.OnApplicationFocus(f));
    }

    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        foreach (var obj in Objects.All.ToArray())
            obj.Send<IApplicationPauseHandler, bool>(paused, static (h, p) => h.OnApplicationPause(p));
    }

    public void Destroy(SceneObject? obj, float delay = 0f) { if (obj != null) Lifecycle.Destroy(obj, delay); }
    public void Destroy(Component? c, float delay = 0f) { if (c != null) Lifecycle.Destroy(c, delay); }

    public void Dispose()
    {
        foreach (var obj in Objects.All.ToArray())
            obj.Send<IApplicationQuitHandler, int>(0, static (h, _) => h.OnApplicationQuit());
        foreach (var root in Scenes.AllRoots().ToArray()) Lifecycle.DestroyNow(root);
        Assets.UnloadAll();
        Preferences.Save();
        GetService<WebClient>()?.Dispose();
        if (SynchronizationContext.Current == MainThread) SynchronizationContext.SetSynchronizationContext(null);
        if (Current == this) Current = null;
    }
}
