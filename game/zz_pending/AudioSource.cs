namespace Engine;

public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public string? outputGroup;
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }
    public void Play() { IsPlaying = clip != null; PlayCount++; }
    public void Stop() => IsPlaying = false;
}
