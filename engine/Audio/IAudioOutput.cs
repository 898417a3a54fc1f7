namespace Engine;

/// <summary>
/// The sound device, as the backend offers it. Without one (headless, or no sound card) sources still
/// keep time on the engine clock and simply make no sound.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; the output asks <paramref name="source"/> for its gain every frame. Returns 0 when nothing plays.</summary>
    int Start(AudioClip clip, bool loop, AudioSource source, float volumeScale);
    void Stop(int voice);
}
