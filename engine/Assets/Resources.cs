namespace Engine;

/// <summary>Content by resource path for game code; null when missing.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => Runtime.Current?.Assets.Load<T>(path);

    /// <summary>Data assets of type T already in memory, in load order.</summary>
    public static IEnumerable<T> LoadedOfType<T>() where T : DataAsset =>
        Runtime.Current?.Assets.LoadedOfType<T>() ?? Enumerable.Empty<T>();
}
