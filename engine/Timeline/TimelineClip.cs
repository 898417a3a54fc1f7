namespace Engine;

/// <summary>
/// A span on a track: where it starts, how long it lasts, and how long it fades in and out. Clip kinds
/// derive from it and make the behaviour that carries their data into the mixer.
/// </summary>
[Serializable, NamedKind]
public abstract class TimelineClip
{
    public string displayName = "";
    public float start;
    public float duration = 1f;
    public float easeIn;
    public float easeOut;

    public float End => start + duration;

    /// <summary>Called once per clip when the director builds its graph.</summary>
    public abstract ClipBehaviour CreateBehaviour(PlayableDirector director);
}
