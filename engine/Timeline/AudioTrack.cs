namespace Engine;

/// <summary>Plays its clips' sounds on the bound object's <see cref="AudioSource"/>.</summary>
[Serializable]
public sealed class AudioTrack : TimelineTrack
{
    public override TrackMixer CreateMixer(PlayableDirector director) => new AudioTrackMixer();
}
