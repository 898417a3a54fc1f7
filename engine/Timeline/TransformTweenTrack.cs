namespace Engine;

/// <summary>Tweens its bound transform through its clips.</summary>
[Serializable]
public class TransformTweenTrack : TimelineTrack
{
    public override TrackMixer CreateMixer(PlayableDirector director) => new TransformTweenMixer();
}
