namespace Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>: it blends a graphic's colour from one value to another
/// over a duration and then holds the end colour. Screen fades are made of two such states.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string name = "";
    /// <summary>The graphic whose colour is animated; the first graphic on the animator's object when unset.</summary>
    public Graphic? graphic;
    public Color from = Color.Clear;
    public Color to = Color.Black;
    public float duration = 1f;
    /// <summary>Runs on unscaled time, so a paused game (time scale 0) does not stop it.</summary>
    public bool unscaledTime;
}
