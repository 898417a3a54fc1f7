namespace Engine.RaylibBackend;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Game";
    /// <summary>Window size in pixels; null picks a 16:9 size that fits the screen.</summary>
    public (int width, int height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Frames per second at most; 0 runs as fast as the machine allows, without vertical sync.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Seconds each frame advances the engine clock by; null follows the wall clock (automation sets a fixed step).</summary>
    public float? FixedDelta { get; init; }
    /// <summary>4x multisampling; chosen before the window opens, since it cannot change afterwards.</summary>
    public bool Antialiasing { get; init; } = true;
}
