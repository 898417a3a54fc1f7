using Engine;

namespace Game;

/// <summary>Pictures faded in the bound interface image.</summary>
[Serializable]
public sealed class ImageFaderTrack : TimelineTrack
{
    public override TrackMixer CreateMixer(PlayableDirector director) => new ImageFaderMixerBehaviour();
}
