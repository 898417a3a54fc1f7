namespace Engine;

/// <summary>The running engine's online services for game code; null when none are installed, which game code treats as services that could not start.</summary>
public static class Online
{
    public static IOnlineServices? Services => Runtime.Current?.GetService<IOnlineServices>();

    /// <summary>
    /// Starts the installed services; null (with a warning naming <paramref name="caller"/>) when there are
    /// none or they did not start, so the caller goes on without the cloud.
    /// </summary>
    public static async Task<IOnlineServices?> TryStartAsync(string caller)
    {
        var online = Services;
        if (online == null)
        {
            Log.Warning($"{caller}: no online services are installed; going on without the cloud.");
            return null;
        }
        try
        {
            await online.InitializeAsync();
            return online;
        }
        catch (Exception ex)
        {
            Log.Warning($"{caller}: the online services did not start ({ex.Message}); going on without the cloud.");
            return null;
        }
    }
}
