namespace Engine;

/// <summary>Facts about the device the game runs on. Registered as a runtime service; tests set them.</summary>
public sealed class DeviceInfo
{
    /// <summary>A phone or tablet: input is read from touches rather than the mouse.</summary>
    public bool IsMobilePlatform { get; set; }
}

/// <summary>Device facts of the running engine for game code; a desktop when none are registered.</summary>
public static class Device
{
    public static bool IsMobilePlatform => Runtime.Current?.GetService<DeviceInfo>()?.IsMobilePlatform ?? false;

    /// <summary>Running as the developer's authoring build (the editor stand-in), not a player's.</summary>
    public static bool IsDeveloperMode => Runtime.Current?.DeveloperMode ?? false;
}
