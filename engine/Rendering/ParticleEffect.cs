namespace Engine;

/// <summary>
/// A particle effect on an object. The scene data says what it looks like; game code only starts
/// and stops it, and the drawing side shows the bursts it has been asked for.
/// </summary>
public sealed class ParticleEffect : Component
{
    public bool playOnAwake = true;

    public bool IsPlaying { get; private set; }
    /// <summary>How many times the effect has been started by code, for the drawing side's bursts and for tests.</summary>
    public int PlayCount { get; private set; }

    public override void OnCreate() => IsPlaying = playOnAwake;

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;
}
