namespace Engine;

/// <summary>
/// One per track while a graph exists: reads its inputs' weights each frame and applies them to the
/// object the track is bound to. A mixer that changes its object remembers how it looked and puts that
/// back in <see cref="OnTeardown"/>.
/// </summary>
public abstract class TrackMixer
{
    readonly List<ClipBehaviour> inputs = new();

    public IReadOnlyList<ClipBehaviour> Inputs => inputs;
    public int InputCount => inputs.Count;
    public float InputWeight(int index) => inputs[index].Weight;
    public PlayableDirector? Director { get; internal set; }

    internal void AddInput(ClipBehaviour behaviour) => inputs.Add(behaviour);

    public abstract void ProcessFrame(SceneObject? binding);

    public virtual void OnTeardown() { }

    /// <summary>The input of that kind, or null when the clip at that index is of another kind.</summary>
    protected T? Input<T>(int index) where T : ClipBehaviour => inputs[index] as T;
}
