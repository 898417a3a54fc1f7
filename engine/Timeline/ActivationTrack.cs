namespace Engine;

/// <summary>Shows its bound object while one of its clips runs and hides it otherwise.</summary>
[Serializable]
public sealed class ActivationTrack : TimelineTrack
{
    public override TrackMixer CreateMixer(PlayableDirector director) => new ActivationMixer();
}
