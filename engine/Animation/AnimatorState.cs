namespace Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>. With a <see cref="clip"/> it plays the clip's transform
/// curves and events; without one it blends a graphic's colour from one value to another over
/// <see cref="duration"/> and then holds the end colour (screen fades are made of two such states).
/// Its transitions are checked in list order, once a frame.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    /// <summary>The graphic whose colour is animated; the first graphic on the animator's object when unset.</summary>
    public Graphic? graphic;
    public Color from = Color.Clear;
    public Color to = Color.Black;
    public float duration = 1f;
    /// <summary>Runs on unscaled time, so a paused game (time scale 0) does not stop it.</summary>
    public bool unscaledTime;
    public List<AnimatorTransition> transitions = new();
    /// <summary>Told on every entry into the state, in list order; attached by code.</summary>
    [NotSerialized] public List<AnimatorStateBehaviour> behaviours = new();

    /// <summary>Seconds the state plays before it holds (or wraps, for a looping clip).</summary>
    public float Length => clip?.length ?? duration;
}
