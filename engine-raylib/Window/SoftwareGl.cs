namespace Engine.RaylibBackend;

/// <summary>
/// Whether OpenGL will most likely be drawn by the processor (Mesa's software rasteriser), guessed
/// before the window opens: forced by the environment, or no GPU render node on Linux. Multisampling
/// roughly doubles the cost of presenting a frame there, so the window leaves it off by default.
/// </summary>
public static class SoftwareGl
{
    public static bool IsLikely() => IsLikely(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), HasRenderNode);

    internal static bool IsLikely(Func<string, string?> env, bool linux, Func<bool> hasRenderNode)
    {
        if (env("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (env("GALLIUM_DRIVER") is "llvmpipe" or "softpipe") return true;
        return linux && !hasRenderNode();
    }

    static bool HasRenderNode()
    {
        try
        {
            return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any();
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
