namespace Engine;

/// <summary>The content of a timeline: its tracks of mixed kinds and its signals.</summary>
[Serializable]
public class TimelineAsset
{
    /// <summary>Seconds; 0 takes the end of the last clip or signal.</summary>
    public float duration;
    public List<TimelineTrack> tracks = new();
    public List<SignalMarker> signals = new();

    public double Duration()
    {
        if (duration > 0f) return duration;
        float end = 0f;
        foreach (var t in tracks) end = Math.Max(end, t.End());
        foreach (var s in signals) end = Math.Max(end, s.time);
        return end;
    }
}
