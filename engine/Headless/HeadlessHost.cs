namespace Engine;

/// <summary>
/// Runs the engine without a window on a fixed-step clock. Tests load a scene, step frames, inject
/// input through the systems registered at <see cref="FramePhase.Input"/>, and assert on state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly string? ownedDataPath;

    public HeadlessHost(string? assetsRoot = null, string? dataPath = null, float fixedDelta = 1f / 60f, Action<TypeRegistry>? registerTypes = null)
    {
        if (dataPath == null)
        {
            ownedDataPath = Path.Combine(Path.GetTempPath(), "game-test-" + Guid.NewGuid().ToString("N"));
            dataPath = ownedDataPath;
        }
        Directory.CreateDirectory(dataPath);
        FixedDelta = fixedDelta;
        Runtime = new Runtime(new RuntimeOptions
        {
            AssetsRoot = assetsRoot ?? RuntimeOptions.FindAssetsRoot(),
            DataPath = dataPath,
        }, registerTypes);
        Runtime.SetService(new ScreenInfo());
        Input = new InputDriver(this);
    }

    public Runtime Runtime { get; }
    /// <summary>Injects pointer, key and gamepad input, frame by frame.</summary>
    public InputDriver Input { get; }
    public float FixedDelta { get; set; }
    /// <summary>The runtime's developer mode; set it before loading a scene so its gizmo sources register.</summary>
    public bool DeveloperMode
    {
        get => Runtime.DeveloperMode;
        set => Runtime.DeveloperMode = value;
    }
    public Clock Clock => Runtime.Clock;

    /// <summary>Called at the start of every frame, before anything else (inject input here).</summary>
    public event Action<Runtime>? BeforeFrame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(Runtime);
            Runtime.Frame(FixedDelta);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it still does not after <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Steps for at least <paramref name="seconds"/> of unscaled time.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FixedDelta - 1e-4f);
        Step(Math.Max(frames, 0));
    }

    public bool LoadScene(string name)
    {
        bool ok = Runtime.Scenes.LoadScene(name);
        return ok && Runtime.Scenes.ActiveScene.Name == name;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (ownedDataPath != null)
        {
            try { Directory.Delete(ownedDataPath, recursive: true); } catch (IOException) { }
        }
    }
}
