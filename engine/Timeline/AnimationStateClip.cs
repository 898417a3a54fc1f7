namespace Engine;

/// <summary>Plays a named state of the bound animator when this clip becomes the heaviest of its track.</summary>
[Serializable]
public sealed class AnimationStateClip : TimelineClip
{
    public string state = "";

    public override ClipBehaviour CreateBehaviour(PlayableDirector director) => new();
}
