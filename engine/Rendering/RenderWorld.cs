namespace Engine;

/// <summary>
/// What there is to draw: the enabled cameras, renderers, lights, environments, labels and particle effects of a runtime,
/// kept up to date by the components themselves so the renderer never walks the scene graph.
/// </summary>
public sealed class RenderWorld
{
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> renderers = new();
    // Mirrors renderers for the membership test: a cloned island enables thousands at once.
    readonly HashSet<MeshRenderer> rendererSet = new();
    readonly List<Light> lights = new();
    readonly List<SceneEnvironment> environments = new();
    readonly List<ScreenLabel> labels = new();
    readonly List<ParticleEffect> effects = new();

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<ScreenLabel> Labels => labels;
    public IReadOnlyList<ParticleEffect> ParticleEffects => effects;

    /// <summary>The light chosen as the sun while it is enabled, else the first enabled light, or null (the renderer then uses a default sun).</summary>
    public Light? Sun => ChosenSun != null && lights.Contains(ChosenSun) ? ChosenSun : lights.Count > 0 ? lights[0] : null;

    /// <summary>A light game code has made the scene's sun.</summary>
    public Light? ChosenSun { get; set; }
    public SceneEnvironment? Environment => environments.Count > 0 ? environments[0] : null;

    public static RenderWorld For(Runtime runtime)
    {
        var world = runtime.GetService<RenderWorld>();
        if (world != null) return world;
        world = new RenderWorld();
        runtime.SetService(world);
        return world;
    }

    internal static RenderWorld? For(SceneObject obj)
    {
        var runtime = obj.Runtime ?? Runtime.Current;
        return runtime == null ? null : For(runtime);
    }

    /// <summary>Enabled cameras in drawing order: ascending depth, ties in enable order.</summary>
    public void SortedCameras(List<Camera> into)
    {
        into.Clear();
        into.AddRange(cameras);
        // Insertion sort: stable, no allocation, and camera counts are tiny.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > c.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    internal void Add(Camera c) => AddOnce(cameras, c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(MeshRenderer r)
    {
        if (rendererSet.Add(r)) renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (rendererSet.Remove(r)) renderers.Remove(r);
    }

    internal void Add(Light l) => AddOnce(lights, l);
    internal void Remove(Light l) => lights.Remove(l);
    internal void Add(SceneEnvironment e) => AddOnce(environments, e);
    internal void Remove(SceneEnvironment e) => environments.Remove(e);
    internal void Add(ScreenLabel l) => AddOnce(labels, l);
    internal void Remove(ScreenLabel l) => labels.Remove(l);
    internal void Add(ParticleEffect e) => AddOnce(effects, e);
    internal void Remove(ParticleEffect e) => effects.Remove(e);

    static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
