namespace Engine;

/// <summary>
/// The live form of a timeline while its director plays: one mixer per track, one behaviour per clip,
/// each clip's blend in and out worked out once (its own ease, or the overlap with a neighbour when
/// that is longer, so overlapping clips cross-fade).
/// </summary>
internal sealed class TimelineGraph
{
    readonly List<(TimelineTrack track, TrackMixer mixer)> mixers = new();

    public TimelineGraph(PlayableDirector director, TimelineAsset timeline)
    {
        foreach (var track in timeline.tracks)
        {
            if (track == null || track.muted) continue;
            var mixer = track.CreateMixer(director);
            mixer.Director = director;
            foreach (var clip in track.clips)
            {
                if (clip == null) continue;
                var behaviour = clip.CreateBehaviour(director);
                behaviour.Clip = clip;
                behaviour.BlendIn = Math.Max(clip.easeIn, OverlapBefore(track, clip));
                behaviour.BlendOut = Math.Max(clip.easeOut, OverlapAfter(track, clip));
                mixer.AddInput(behaviour);
            }
            mixers.Add((track, mixer));
        }
    }

    static float OverlapBefore(TimelineTrack track, TimelineClip clip)
    {
        float overlap = 0f;
        foreach (var other in track.clips)
            if (other != clip && other != null && other.start < clip.start && other.End > clip.start)
                overlap = Math.Max(overlap, Math.Min(other.End, clip.End) - clip.start);
        return overlap;
    }

    static float OverlapAfter(TimelineTrack track, TimelineClip clip)
    {
        float overlap = 0f;
        foreach (var other in track.clips)
            if (other != clip && other != null && other.start > clip.start && other.start < clip.End)
                overlap = Math.Max(overlap, clip.End - other.start);
        return overlap;
    }

    public void Evaluate(double time)
    {
        foreach (var (track, mixer) in mixers)
        {
            for (int i = 0; i < mixer.InputCount; i++) Weigh(mixer.Inputs[i], time);
            mixer.ProcessFrame(track.binding is { IsDestroyed: false } b ? b : null);
        }
    }

    /// <summary>The weight of a clip at a time: 0 outside it, ramps over its blends, 1 between.</summary>
    internal static float WeightAt(TimelineClip clip, float blendIn, float blendOut, double time)
    {
        if (time < clip.start || time > clip.End) return 0f;
        double w = 1.0;
        if (blendIn > 0f) w = Math.Min(w, (time - clip.start) / blendIn);
        if (blendOut > 0f) w = Math.Min(w, (clip.End - time) / blendOut);
        return (float)Math.Clamp(w, 0.0, 1.0);
    }

    static void Weigh(ClipBehaviour b, double time)
    {
        var clip = b.Clip!;
        b.Weight = WeightAt(clip, b.BlendIn, b.BlendOut, time);
        b.LocalTime = Math.Clamp(time - clip.start, 0.0, clip.duration);
    }

    public void TearDown()
    {
        foreach (var (_, mixer) in mixers)
        {
            try { mixer.OnTeardown(); }
            catch (Exception ex) { Log.Error($"Timeline: tearing down {mixer.GetType().Name} failed: {ex}"); }
        }
        mixers.Clear();
    }
}
