namespace Engine;

/// <summary>
/// A video player without pictures: it plays for <see cref="length"/> seconds of real time from the moment
/// it is enabled and then reports its end, so screens built around a video run on time without one.
/// </summary>
public sealed class VideoStandIn : Component, IVideoPlayer, IFrameUpdate
{
    public float length = 3f;
    float played;
    bool playing;

    public bool IsPlaying => playing;
    public event Action? EndReached;

    public override void OnEnable()
    {
        played = 0f;
        playing = true;
    }

    public override void OnDisable() => playing = false;

    public void Stop() => playing = false;

    public void OnUpdate()
    {
        if (!playing) return;
        played += Time.UnscaledDeltaTime;
        if (played < length) return;
        playing = false;
        EndReached?.Invoke();
    }
}
