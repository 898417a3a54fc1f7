namespace Engine;

/// <summary>
/// A row of clips bound to one scene object. Track kinds derive from it and make the mixer that applies
/// their clips; a clip of a kind the mixer does not read is carried but does nothing.
/// </summary>
[Serializable, NamedKind]
public abstract class TimelineTrack
{
    public string name = "";
    public SceneObject? binding;
    public bool muted;
    public List<TimelineClip> clips = new();

    public abstract TrackMixer CreateMixer(PlayableDirector director);

    /// <summary>The end of the last clip; 0 for an empty track.</summary>
    public float End()
    {
        float end = 0f;
        foreach (var c in clips) end = Math.Max(end, c.End);
        return end;
    }
}
