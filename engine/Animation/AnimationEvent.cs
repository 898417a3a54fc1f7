namespace Engine;

/// <summary>A method called by name on the animator's object when its clip's time reaches <see cref="time"/>.</summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the clip's start.</summary>
    public float time;
    public string method = "";
}
