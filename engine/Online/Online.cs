namespace Engine;

/// <summary>The running engine's online services for game code; null when none are installed, which game code treats as services that could not start.</summary>
public static class Online
{
    public static IOnlineServices? Services => Runtime.Current?.GetService<IOnlineServices>();
}
