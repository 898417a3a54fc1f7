using Engine;

namespace Engine.Tests.Timeline;

/// <summary>A track whose mixer only records the weights it was handed in its last frame.</summary>
public sealed class WeightProbeTrack : TimelineTrack
{
    public WeightProbeMixer? Mixer;

    public override TrackMixer CreateMixer(PlayableDirector director) => Mixer = new WeightProbeMixer();
}
