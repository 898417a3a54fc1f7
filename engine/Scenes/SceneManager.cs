namespace Engine;

/// <summary>
/// Loads scenes from the build list (single mode: the old scene's objects are destroyed, objects
/// kept across loads survive). A load requested during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "KeepAcrossLoads";
    readonly Runtime runtime;
    SceneDocument? pendingDocument;
    SceneLoadOperation? pendingOperation;
    bool activating;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveScene = new Scene(runtime, "Untitled", -1);
        PersistentScene = new Scene(runtime, PersistentSceneName, -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<string> BuildList => runtime.Settings.scenes;
    public bool IsLoading => pendingOperation != null && !pendingOperation.IsDone;

    /// <summary>Raised after a new scene's objects are created and enabled, before their first frame.</summary>
    public event Action<Scene>? SceneLoaded;
    /// <summary>Raised just before the active scene's objects are torn down for the next one.</summary>
    public event Action<Scene>? SceneUnloading;

    public IEnumerable<SceneObject> AllRoots() => ActiveScene.Roots.Concat(PersistentScene.Roots);

    public int IndexOf(string name) => runtime.Settings.scenes.IndexOf(name);

    /// <summary>Loads a scene by name; an empty name loads the first scene of the build list.</summary>
    public bool LoadScene(string? name)
    {
        var doc = Prepare(name);
        if (doc == null) return false;
        // Asked for by a callback of a scene coming up: switch at the end of the next frame, once this one is whole.
        if (runtime.IsRunningFrame || activating) { pendingDocument = doc; return true; }
        Activate(doc);
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"Scene build index {buildIndex} is not in the build list ({BuildList.Count} scenes).");
            return false;
        }
        return LoadScene(BuildList[buildIndex]);
    }

    public bool ReloadActiveScene() => LoadScene(ActiveScene.Name);

    /// <summary>Starts loading in the background; progress holds at 0.9 until activation is allowed.</summary>
    public SceneLoadOperation? LoadSceneAsync(string? name)
    {
        var doc = Prepare(name);
        if (doc == null) return null;
        var op = new SceneLoadOperation(doc);
        pendingOperation = op;
        return op;
    }

    /// <summary>Starts loading the scene at that place of the build list; null (logged) when there is none.</summary>
    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < BuildList.Count) return LoadSceneAsync(BuildList[buildIndex]);
        Log.Error($"Scene build index {buildIndex} is not in the build list ({BuildList.Count} scenes).");
        return null;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == PersistentScene || !root.IsLive) return;
        root.Scene?.RemoveRoot(root);
        SetScene(root, PersistentScene);
        PersistentScene.AddRoot(root);
    }

    static void SetScene(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var c in obj.Transform.Children) SetScene(c.SceneObject, scene);
    }

    SceneDocument? Prepare(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            if (BuildList.Count == 0) { Log.Error("The scene build list is empty."); return null; }
            name = BuildList[0];
        }
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list; the current scene keeps running.");
            return null;
        }
        try
        {
            return runtime.Assets.ReadScene(name, index);
        }
        catch (AssetFormatException ex)
        {
            Log.Error($"Scene '{name}' failed to load: {ex.Message}");
            return null;
        }
    }

    internal void ApplyPendingSwitch()
    {
        if (pendingOperation != null && pendingOperation.ReadyToActivate)
        {
            var op = pendingOperation;
            pendingOperation = null;
            Activate(op.Document);
            op.Complete();
        }
        else pendingOperation?.Advance();
        if (pendingDocument == null) return;
        var doc = pendingDocument;
        pendingDocument = null;
        Activate(doc);
    }

    void Activate(SceneDocument doc)
    {
        activating = true;
        try { ActivateNow(doc); }
        finally { activating = false; }
    }

    /// <summary>
    /// Destroys every root of the old scene, including objects its destroy and disable callbacks
    /// create on the way out; a scene that keeps making objects as it goes is cut off after a few rounds.
    /// </summary>
    void TearDown(Scene old)
    {
        const int MaxRounds = 8;
        for (int round = 0; round < MaxRounds && old.Roots.Count > 0; round++)
            foreach (var root in old.Roots.ToArray()) runtime.Lifecycle.DestroyNow(root);
        if (old.Roots.Count == 0) return;
        Log.Error($"Scene '{old.Name}' kept creating objects while it was unloaded; {old.Roots.Count} were dropped.");
        foreach (var root in old.Roots.ToArray()) runtime.Lifecycle.Discard(root);
    }

    void ActivateNow(SceneDocument doc)
    {
        Raise(SceneUnloading, ActiveScene);
        TearDown(ActiveScene);
        ActiveScene.IsLoaded = false;
        var scene = new Scene(runtime, doc.Name, doc.BuildIndex);
        ActiveScene = scene;
        foreach (var root in doc.Roots) runtime.Lifecycle.BringAlive(root, scene, null);
        Raise(SceneLoaded, scene);
    }

    static void Raise(Action<Scene>? handlers, Scene scene)
    {
        if (handlers == null) return;
        foreach (Action<Scene> h in handlers.GetInvocationList())
        {
            try { h(scene); }
            catch (Exception ex) { Log.Error($"Scene handler failed: {ex}"); }
        }
    }
}
