namespace Engine;

/// <summary>What the interface needs of a video player on its object: whether it plays, a way to stop it, and word when it reaches its end.</summary>
public interface IVideoPlayer
{
    bool IsPlaying { get; }
    void Stop();
    event Action? EndReached;
}
