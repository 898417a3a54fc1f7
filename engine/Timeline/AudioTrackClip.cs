namespace Engine;

/// <summary>A sound the bound audio source plays while this clip is the heaviest of its track.</summary>
[Serializable]
public sealed class AudioTrackClip : TimelineClip
{
    public AudioClip? clip;
    public float volume = 1f;

    public override ClipBehaviour CreateBehaviour(PlayableDirector director) => new();
}
