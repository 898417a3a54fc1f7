using Engine;

namespace Game;

/// <summary>Localised subtitles, shown in the bound text label.</summary>
[Serializable]
public sealed class LexoTrack : TimelineTrack
{
    public override TrackMixer CreateMixer(PlayableDirector director) => new SubtitleTrackMixer();
}
