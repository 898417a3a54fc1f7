namespace Engine;

/// <summary>
/// A particle effect on an object. The scene data says what it looks like; game code only starts
/// and stops it, and the backend draws the bursts it has been asked for.
/// </summary>
public sealed class ParticleSystem : Component
{
    public bool IsPlaying { get; private set; }
    /// <summary>How many times the effect has been started, for the backend's bursts and for tests.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;
}
