namespace Engine;

/// <summary>A particle effect that game code starts and stops; the drawing side shows it while it plays.</summary>
public sealed class ParticleEffect : Component
{
    public bool playOnAwake = true;

    public bool IsPlaying { get; private set; }

    public override void OnCreate() => IsPlaying = playOnAwake;

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
}
