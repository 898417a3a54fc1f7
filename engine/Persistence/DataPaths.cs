namespace Engine;

/// <summary>The per-user data folder: $XDG_DATA_HOME/&lt;game&gt; (or ~/.local/share/&lt;game&gt;) on Linux, the local application data folder elsewhere.</summary>
public static class DataPaths
{
    public static string DefaultFor(string gameFolderName)
    {
        string baseDir;
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        else baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(baseDir, gameFolderName);
    }

    /// <summary>The running engine's data folder.</summary>
    public static string Persistent => Runtime.Current?.DataPath ?? throw new InvalidOperationException("No engine runtime is running.");
}
