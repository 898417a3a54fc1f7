namespace Engine;

/// <summary>The enabled virtual cameras of a runtime, kept by the cameras themselves so the rig never walks the scene.</summary>
public sealed class VirtualCameraSet
{
    static long lastStamp;
    readonly List<VirtualCamera> cameras = new();

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    public static VirtualCameraSet For(Runtime runtime)
    {
        var set = runtime.GetService<VirtualCameraSet>();
        if (set != null) return set;
        set = new VirtualCameraSet();
        runtime.SetService(set);
        return set;
    }

    internal static VirtualCameraSet? For(SceneObject obj)
    {
        var runtime = obj.Runtime ?? Runtime.Current;
        return runtime == null ? null : For(runtime);
    }

    internal static long NextStamp() => Interlocked.Increment(ref lastStamp);

    /// <summary>The camera to show: highest priority, ties to the latest stamp; null when none is enabled.</summary>
    public VirtualCamera? Live()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.Stamp > best.Stamp)) best = c;
        }
        return best;
    }

    internal void Add(VirtualCamera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void Remove(VirtualCamera c) => cameras.Remove(c);
}
