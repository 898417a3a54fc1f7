namespace Engine;

/// <summary>Drives the bound object's <see cref="Animator"/> through named states.</summary>
[Serializable]
public sealed class AnimationTrack : TimelineTrack
{
    public override TrackMixer CreateMixer(PlayableDirector director) => new AnimationMixer();
}
