/*
 * Keeps playback as a flag: Play sets it if a clip is assigned and clears it otherwise.
 */
namespace Engine;

public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public string mixerGroup = "";
    public bool IsPlaying { get; private set; }
    public void Play() => IsPlaying = clip != null;
    public void Stop() => IsPlaying = false;
}
