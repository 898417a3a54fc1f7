namespace Engine;

/// <summary>The running engine's <see cref="WebClient"/>; with no engine running every request fails at once.</summary>
public static class Web
{
    public static WebClient? Client => Runtime.Current?.GetService<WebClient>();

    public static WebRequest Get(string url, WebLimits? limits = null) =>
        Client?.Get(url, limits) ?? WebRequest.Refused(url, "No web client is running.");

    public static WebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields, WebLimits? limits = null) =>
        Client?.PostForm(url, fields, limits) ?? WebRequest.Refused(url, "No web client is running.");
}
