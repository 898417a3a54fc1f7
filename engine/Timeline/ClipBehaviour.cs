namespace Engine;

/// <summary>
/// The live side of one clip while a graph exists: the clip, its weight this frame and the time inside
/// it. Clip kinds derive from it to carry their own values.
/// </summary>
public class ClipBehaviour
{
    public TimelineClip? Clip { get; internal set; }
    /// <summary>0 outside the clip; rises over its blend in and falls over its blend out.</summary>
    public float Weight { get; internal set; }
    /// <summary>Seconds since the clip's start, clamped to the clip.</summary>
    public double LocalTime { get; internal set; }
    /// <summary>The clip's progress from 0 to 1.</summary>
    public float Progress => Clip == null || Clip.duration <= 0f ? 1f : (float)Math.Clamp(LocalTime / Clip.duration, 0.0, 1.0);

    internal float BlendIn;
    internal float BlendOut;
}
