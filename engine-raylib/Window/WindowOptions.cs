namespace Engine.RaylibBackend;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Game";
    /// <summary>Window size in pixels; null picks a 16:9 size that fits the screen.</summary>
    public (int width, int height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    public int TargetFps { get; init; } = 60;
    /// <summary>Seconds each frame advances the engine clock by; null follows the wall clock (automation sets a fixed step).</summary>
    public float? FixedDelta { get; init; }
    public bool Antialiasing { get; init; } = true;
}
