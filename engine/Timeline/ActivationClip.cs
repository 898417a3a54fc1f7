namespace Engine;

/// <summary>The bound object is shown while this clip runs.</summary>
[Serializable]
public sealed class ActivationClip : TimelineClip
{
    public override ClipBehaviour CreateBehaviour(PlayableDirector director) => new();
}
