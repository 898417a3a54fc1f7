using Engine;

namespace Game;

/// <summary>Subtitles written into the timeline, shown in the bound text label.</summary>
[Serializable]
public sealed class SubtitleTrack : TimelineTrack
{
    public override TrackMixer CreateMixer(PlayableDirector director) => new SubtitleTrackMixer();
}
