using Engine;

namespace Tovan.Utilities;

/// <summary>
/// Where captures go. The tools name their files under "Assets/" as an editor would; here that prefix is the
/// capture folder the developer chose (by default "Captures" under the data folder), so nothing lands in the
/// game's content by accident.
/// </summary>
public static class CaptureFiles
{
    const string AssetsPrefix = "Assets/";
    static string? root;

    /// <summary>The folder that stands for "Assets/" in the tools' paths.</summary>
    public static string Root
    {
        get => root ?? Path.Combine(DataPaths.Persistent, "Captures");
        set => root = Path.GetFullPath(value);
    }

    /// <summary>A tool's path in the platform's form: "Assets/..." under <see cref="Root"/>, other relative paths too, rooted ones as given.</summary>
    public static string Resolve(string path)
    {
        var relative = path.StartsWith(AssetsPrefix, StringComparison.OrdinalIgnoreCase) ? path[AssetsPrefix.Length..] : path;
        relative = relative.Replace('\\', '/').Replace('/', Path.DirectorySeparatorChar);
        return Path.IsPathRooted(relative) ? relative : Path.Combine(Root, relative);
    }

    /// <summary>The capture service of the running engine; a warning when there is none (no window, no headless stand-in).</summary>
    public static IFrameCapture? Capture(string tool)
    {
        var capture = Runtime.Current?.GetService<IFrameCapture>();
        if (capture == null) Log.Warning($"{tool}: nothing can capture pictures here (no window).");
        return capture;
    }
}
