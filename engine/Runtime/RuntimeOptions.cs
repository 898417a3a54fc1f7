namespace Engine;

/// <summary>Where a runtime finds its content and keeps the player's data.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder holding the authored content ("assets/").</summary>
    public required string AssetsRoot { get; init; }
    /// <summary>The per-user folder for saves, preferences and logs.</summary>
    public required string DataPath { get; init; }
    /// <summary>Seed for the engine's shared random source.</summary>
    public int Seed { get; init; }
    /// <summary>Start in developer mode (gizmos, recorders, authoring aids).</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>Finds "assets/" by walking up from the program's folder; the repository layout keeps it at the root.</summary>
    public static string FindAssetsRoot()
    {
        var env = Environment.GetEnvironmentVariable("GAME_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "ProjectSettings.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("Could not find the assets folder (assets/ProjectSettings.json).");
    }
}
