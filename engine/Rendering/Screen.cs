namespace Engine;

/// <summary>
/// The drawing surface in pixels. Screen coordinates have their origin at the bottom-left corner
/// with +y up; the backend converts its window coordinates to these.
/// </summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    /// <summary>A smaller safe area reported by the device (or a test); null on the desktop.</summary>
    public (float x, float y, float width, float height)? SafeAreaOverride { get; set; }

    /// <summary>Safe drawing area in pixels (x, y, width, height); the whole screen on the desktop.</summary>
    public (float x, float y, float width, float height) SafeArea => SafeAreaOverride ?? (0, 0, Width, Height);
}

public static class Screen
{
    static readonly ScreenInfo fallback = new();
    public static ScreenInfo Info => Runtime.Current?.GetService<ScreenInfo>() ?? fallback;
    public static int Width => Info.Width;
    public static int Height => Info.Height;
}
